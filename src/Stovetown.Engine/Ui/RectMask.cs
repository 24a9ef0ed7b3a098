namespace Stovetown.Engine.Ui;

/// <summary>Clips its node and everything below to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Scene.Component
{
}

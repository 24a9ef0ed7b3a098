namespace Stovetown.Engine.Ui;

/// <summary>Nine-slice margins in sprite pixels.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top);

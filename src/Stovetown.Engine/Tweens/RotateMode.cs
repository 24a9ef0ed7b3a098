namespace Stovetown.Engine.Tweens;

public enum RotateMode
{
    /// <summary>Each angle turns the short way (at most 180 degrees) to the target.</summary>
    Fast,

    /// <summary>Angles run straight from the current values to the targets, so several whole turns are possible.</summary>
    FastBeyond360,
}

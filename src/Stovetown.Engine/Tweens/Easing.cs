/*
 * Turns a tween's linear progress into eased progress, as TweenCore.Apply does before it
 * interpolates.
 */
namespace Stovetown.Engine.Tweens;

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>What a tween uses unless told otherwise: a gentle slow-down into the target.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress outside 0 to 1 is held at the ends, so both ends are exact, with no rounding
        // from the curves.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.OutBack:
                // Runs past the target and comes back: at t = 0.5, u is -0.5 and the result is
                // about 1.088, so callers must accept values above 1.
                var u = t - 1f;
                return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            default:
                return t;
        }
    }
}

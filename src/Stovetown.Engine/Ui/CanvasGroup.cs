using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>Settings for a whole branch of the interface: its alpha multiplies down the tree, and it can
/// stop the branch from reacting or from catching the pointer at all.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons, sliders and scroll views in the branch ignore the pointer (they still catch it).</summary>
    public bool Interactable { get; set; } = true;

    private bool blocksRaycasts = true;

    /// <summary>When false, the pointer passes through the branch to whatever lies behind it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => SetSeen(ref blocksRaycasts, value);
    }

    /// <summary>The product of every group's alpha from <paramref name="node"/> up to the top.</summary>
    public static float EffectiveAlpha(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.Get<CanvasGroup>();
            if (g != null)
            {
                a *= g.Alpha;
            }
        }

        return a;
    }

    /// <summary>Whether every group from <paramref name="node"/> up lets its branch react.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.Get<CanvasGroup>();
            if (g != null && !g.Interactable)
            {
                return false;
            }
        }

        return true;
    }
}

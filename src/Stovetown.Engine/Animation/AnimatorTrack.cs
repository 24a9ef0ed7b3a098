/*
 * Turns a time into a value by easing between sorted keyframes, and writes that value to one
 * property of a node. AnimatorState calls Apply on each of its tracks with a time the animator has
 * already looped or capped; Apply finds the node, asks Evaluate for the value and sets it. The
 * found node is remembered between calls.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Animation;

/// <summary>Keyframes driving one property of one node below the animator (found by child path; empty path: the animator's node).</summary>
public sealed class AnimatorTrack
{
    private readonly List<Keyframe> keys = new();
    private Node? resolvedFor;
    private Node? target;

    public AnimatorTrack(string path, AnimProperty property, ReadOnlySpan<Keyframe> keyframes)
    {
        Path = path;
        Property = property;
        for (var i = 0; i < keyframes.Length; i++)
        {
            keys.Add(keyframes[i]);
        }

        // Evaluate and Length both rely on time order, so callers may pass keys in any order.
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }

    public AnimProperty Property { get; }

    /// <summary>The ease between consecutive keyframes.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The time of the last keyframe.</summary>
    public float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>
    /// Holds the first value before the first key and the last value from the last key on.
    /// </summary>
    public Vector3 Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return Vector3.Zero;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            // The strict test means time lies at or after a and before b, so the division below
            // never has a zero span. With linear ease, keys at 0 s and 2 s holding x 10 and 20
            // give 12.5 at 0.5 s.
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                return Vector3.Lerp(a.Value, b.Value, Easing.Evaluate(Ease, (time - a.Time) / (b.Time - a.Time)));
            }
        }

        return keys[^1].Value;
    }

    internal void Apply(Node root, float time)
    {
        // Searches again for a new root, a destroyed target or a path not found so far, so a node
        // added later is picked up.
        if (resolvedFor != root || target == null || target.IsDestroyed)
        {
            resolvedFor = root;
            target = Path.Length == 0 ? root : root.Find(Path);
        }

        if (target == null)
        {
            return;
        }

        var v = Evaluate(time);
        switch (Property)
        {
            case AnimProperty.LocalPosition:
                target.LocalPosition = v;
                break;
            case AnimProperty.LocalScale:
                target.LocalScale = v;
                break;
            case AnimProperty.LocalEuler:
                target.LocalEulerAngles = v;
                break;
            case AnimProperty.AnchoredPosition:
                target.GetOrAdd<RectTransform>().AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimProperty.Alpha:
                var group = target.Get<CanvasGroup>();
                // A canvas group takes precedence; the graphic's own colour is changed only
                // without one.
                if (group != null)
                {
                    group.Alpha = v.X;
                }
                else if (target.Get<Graphic>() is { } g)
                {
                    g.Color = g.Color.WithAlpha(v.X);
                }

                break;
            case AnimProperty.Active:
                // Exactly one half hides the node.
                target.SetActive(v.X > 0.5f);
                break;
        }
    }
}

using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Animation;

/// <summary>A named state of an animator: a short clip of tracks, and callbacks for states that do their own drawing.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTrack> tracks = new();

    // A track's keys never change once made, so the longest is kept as tracks come.
    private float longest;

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play; 0 takes the longest track's length.</summary>
    public float Length
    {
        get => field > 0f ? field : longest;
        set;
    }

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorTrack> Tracks => tracks;

    /// <summary>Called when the state is entered (also on a restart).</summary>
    public Action? OnEnter { get; set; }

    /// <summary>Called every frame the state plays, with its normalised time.</summary>
    public Action<float>? OnUpdate { get; set; }

    public Action? OnExit { get; set; }

    public AnimatorState AddTrack(string path, AnimProperty property, params ReadOnlySpan<Keyframe> keys)
    {
        var track = new AnimatorTrack(path, property, keys);
        tracks.Add(track);
        longest = MathF.Max(longest, track.Length);
        return this;
    }

    internal void Apply(Node root, float time)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            tracks[i].Apply(root, time);
        }
    }
}

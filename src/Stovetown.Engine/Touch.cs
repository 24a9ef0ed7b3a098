using System.Numerics;

namespace Stovetown.Engine;

/// <summary>One finger on the screen this frame (screen pixels, origin bottom-left, y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

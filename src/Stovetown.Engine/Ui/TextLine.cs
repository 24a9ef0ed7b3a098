namespace Stovetown.Engine.Ui;

/// <summary>One laid-out line: a stretch of the visible characters and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

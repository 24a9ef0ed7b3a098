namespace Stovetown.Engine.Ui;

/// <summary>A stretch of a text's visible characters in one colour; no colour means the text's own.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color);

namespace Stovetown.Engine;

/// <summary>A clipboard of one text held in memory, for play without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = string.Empty;

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? string.Empty;
}

namespace Stovetown.Engine;

/// <summary>The system clipboard's text, as the host offers it; headless play keeps it in memory.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none.</summary>
    string GetText();

    void SetText(string text);
}

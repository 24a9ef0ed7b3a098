using Raylib_cs;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>The window's clipboard through raylib (GLFW's clipboard, so an X11 selection on Linux).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib.SetClipboardText(text);
}

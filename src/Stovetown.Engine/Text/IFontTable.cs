namespace Stovetown.Engine.Text;

/// <summary>
/// The game's languages and the font files each is drawn with: content paths ("Fonts/NotoSans-Regular.ttf"),
/// best first. The engine reads, chains and measures the faces; which faces a language wants is the game's call.
/// </summary>
public interface IFontTable
{
    /// <summary>Every language code the game has, in the order a chain falls back through them.</summary>
    IReadOnlyList<string> Languages { get; }

    /// <summary>The fonts of <paramref name="language"/> in one weight, best first; a code the table does not
    /// have gets the fonts the game draws unknown languages with.</summary>
    IReadOnlyList<string> Fonts(string language, bool bold);
}

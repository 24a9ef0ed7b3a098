using Stovetown.Engine.Assets;

namespace Stovetown.Engine.Text;

/// <summary>
/// The game's fonts (named by its <see cref="IFontTable"/>), each file read once, and the chain of faces for a language and a font name. A text's
/// font name is empty for the language's regular face, "Bold" for its bold face, or a language code with an
/// optional "-Bold" ("JA", "TH-Bold") to show a text in another language's faces than the current one.
/// After the language's own faces come all the others of the same weight, so a character the language's
/// fonts lack (a name typed in another script) still shows.
/// </summary>
public sealed class FontLibrary
{
    public const string BOLD = "Bold";

    private readonly string contentRoot;
    private readonly IFontTable table;
    private readonly Dictionary<string, FontFaceMetrics?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Language, string Font), FontChain> chains = new();
    private readonly Dictionary<string, FontTextMeasurer> measurers = new(StringComparer.Ordinal);

    public FontLibrary(string contentRoot, IFontTable table)
    {
        this.contentRoot = contentRoot;
        this.table = table;
    }

    /// <summary>The measurer of one language; the renderer hands the current one to the interface.</summary>
    public FontTextMeasurer MeasurerFor(string language)
    {
        if (!measurers.TryGetValue(language, out var m))
        {
            m = new FontTextMeasurer(this, language);
            measurers[language] = m;
        }

        return m;
    }

    public FontChain Chain(string language, string? font)
    {
        var key = (language, font ?? string.Empty);
        if (chains.TryGetValue(key, out var chain))
        {
            return chain;
        }

        var (lang, bold) = ParseName(language, font);
        var list = new List<FontFaceMetrics>();
        AddFaces(list, table.Fonts(lang, bold));
        foreach (var code in table.Languages)
        {
            AddFaces(list, table.Fonts(code, bold));
        }

        chain = list.Count > 0 ? new FontChain(list) : new FontChain([FontFaceMetrics.Empty]);
        chains[key] = chain;
        return chain;
    }

    /// <summary>One face by content path, read on first use; null (logged once) when it cannot be.</summary>
    public FontFaceMetrics? Face(string file)
    {
        if (faces.TryGetValue(file, out var face))
        {
            return face;
        }

        var path = ContentPath.Resolve(contentRoot, file);
        string? problem;
        if (path == null || !File.Exists(path))
        {
            problem = "missing";
        }
        else
        {
            FontFaceMetrics.TryRead(file, File.ReadAllBytes(path), out face, out problem);
        }

        if (face == null)
        {
            Log.Error($"Font {file} cannot be used: {problem}");
        }

        faces[file] = face;
        return face;
    }

    private void AddFaces(List<FontFaceMetrics> list, IReadOnlyList<string> files)
    {
        foreach (var file in files)
        {
            var face = Face(file);
            if (face != null && !list.Contains(face))
            {
                list.Add(face);
            }
        }
    }

    private (string Language, bool Bold) ParseName(string language, string? font)
    {
        if (string.IsNullOrEmpty(font))
        {
            return (language, false);
        }

        if (font == BOLD)
        {
            return (language, true);
        }

        var bold = font.EndsWith("-" + BOLD, StringComparison.Ordinal);
        var code = bold ? font[..^(BOLD.Length + 1)] : font;
        return Contains(table.Languages, code) ? (code, bold) : (language, bold);
    }

    private static bool Contains(IReadOnlyList<string> languages, string code)
    {
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == code)
            {
                return true;
            }
        }

        return false;
    }
}

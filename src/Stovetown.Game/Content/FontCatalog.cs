using Stovetown.Engine.Text;

namespace Stovetown.Content;

/// <summary>
/// Which font files draw which language, as content paths ("Fonts/NotoSans-Regular.ttf"), best first. A language
/// gets its own face first, so Han characters take the Japanese, Korean or Chinese forms its readers expect, and
/// Noto Sans last, for whatever the first face lacks. The files are made by tools/fonts/subset.sh; the font
/// coverage test checks every text against these lists.
/// </summary>
public static class FontCatalog
{
    public const string FOLDER = "Fonts";

    /// <summary>The translation table's column codes, in its order; "Key" is English.</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["Key", "CN", "DE", "ES", "FR", "ID", "IT", "JA", "KO", "PT", "RU", "TH", "TR", "VI", "ZH_TW"];

    static readonly FontFace sans = new("NotoSans", ".ttf", null);

    // The CJK faces keep their CFF outlines, hence OpenType files.
    static readonly Dictionary<string, FontFace> ownFaces = new(StringComparer.Ordinal)
    {
        ["CN"] = new("NotoSansSC", ".otf", sans),
        ["JA"] = new("NotoSansJP", ".otf", sans),
        ["KO"] = new("NotoSansKR", ".otf", sans),
        ["TH"] = new("NotoSansThai", ".ttf", sans),
        ["ZH_TW"] = new("NotoSansTC", ".otf", sans),
    };

    /// <summary>Every font file the game ships.</summary>
    public static readonly IReadOnlyList<string> AllFiles = CollectFiles();

    /// <summary>These lists as the table the engine's font library reads.</summary>
    public static readonly IFontTable Table = new CatalogTable();

    /// <summary>The game's fonts, read from <paramref name="contentRoot"/>.</summary>
    public static FontLibrary NewLibrary(string contentRoot) => new(contentRoot, Table);

    /// <summary>The font column of a platform language code: the languages with faces of their own, else the key's.</summary>
    public static string LanguageOf(int platformLanguage) => platformLanguage switch
    {
        22 => "JA",
        23 => "KO",
        36 => "TH",
        40 => "CN",
        41 => "ZH_TW",
        _ => "Key",
    };

    /// <summary>The fonts for <paramref name="language"/>, best first. False for a code the table does not
    /// have; the files are then Noto Sans alone, as for English.</summary>
    public static bool TryGetFonts(string language, bool bold, out IReadOnlyList<string> files)
    {
        var known = ownFaces.TryGetValue(language, out var face) || Languages.Contains(language);
        face ??= sans;
        files = bold ? face.BoldList : face.RegularList;
        return known;
    }

    static List<string> CollectFiles()
    {
        var files = new List<string> { sans.Regular, sans.Bold };
        foreach (var face in ownFaces.Values)
        {
            files.Add(face.Regular);
            files.Add(face.Bold);
        }

        return files;
    }

    sealed class CatalogTable : IFontTable
    {
        public IReadOnlyList<string> Languages => FontCatalog.Languages;

        public IReadOnlyList<string> Fonts(string language, bool bold)
        {
            TryGetFonts(language, bold, out var files);
            return files;
        }
    }

    /// <summary>One face in its two weights, and the lists to try: itself, then the fallback's.</summary>
    sealed class FontFace
    {
        public FontFace(string name, string extension, FontFace? fallback)
        {
            Regular = $"{FOLDER}/{name}-Regular{extension}";
            Bold = $"{FOLDER}/{name}-Bold{extension}";
            RegularList = fallback == null ? [Regular] : [Regular, fallback.Regular];
            BoldList = fallback == null ? [Bold] : [Bold, fallback.Bold];
        }

        public string Regular { get; }

        public string Bold { get; }

        public string[] RegularList { get; }

        public string[] BoldList { get; }
    }
}

/*
 * Checks that the fonts listed for each language contain a glyph for the text the game can show in
 * it. For a language and weight, the main test merges the character sets of its catalog fonts,
 * then runs the translation column, the language's menu name, the number suffixes and printable
 * ASCII against the merged set. Character sets come from FontCmap and are kept in a static cache,
 * since many cases share the same font files. Other tests compare the catalog with the translation
 * table and with the fonts in the build output, and test the character set reader on known
 * characters.
 */
using System.Text;
using Stovetown.Content;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>Every character a language can show has a glyph in one of the fonts the catalog gives it.</summary>
public class FontCoverageTests
{
    static readonly string contentRoot = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Shared by all cases and keyed by the catalog's file path; reach it through Cmap, which takes
    /// the lock.
    /// </summary>
    static readonly Dictionary<string, HashSet<int>> cmaps = new(StringComparer.Ordinal);

    // Each name is drawn in its own language on the language menu.
    static readonly Dictionary<string, string> menuNames = new(StringComparer.Ordinal)
    {
        ["Key"] = "English",
        ["CN"] = "简体中文",
        ["ZH_TW"] = "繁體中文",
        ["DE"] = "Deutsch",
        ["ES"] = "Español",
        ["FR"] = "français",
        ["ID"] = "Bahasa Indonesia",
        ["IT"] = "Italiano",
        ["JA"] = "日本語",
        ["KO"] = "한국인",
        ["PT"] = "português",
        ["RU"] = "русский",
        ["TH"] = "ไทย",
        ["TR"] = "Türk",
        ["VI"] = "Tiếng Việt",
    };

    public static TheoryData<string, bool> LanguagesAndWeights()
    {
        var data = new TheoryData<string, bool>();
        foreach (var language in FontCatalog.Languages)
        {
            data.Add(language, false);
            data.Add(language, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndWeights))]
    public void Every_text_of_a_language_has_a_glyph(string language, bool bold)
    {
        Assert.True(FontCatalog.TryGetFonts(language, bold, out var files));
        // A fresh set for each case, because the cached sets are shared and must not be changed by
        // merging.
        var covered = new HashSet<int>();
        foreach (var file in files)
        {
            covered.UnionWith(Cmap(file));
        }

        // Gaps are collected rather than asserted one by one, so a single failure lists every
        // missing character.
        var missing = new List<string>();
        void Check(string where, string text)
        {
            // Form C joins a letter and its combining mark where a single character exists, so e
            // followed by U+0301 is looked up as U+00E9. Runes keep characters beyond U+FFFF whole
            // instead of checking their two surrogate halves.
            foreach (var rune in text.Normalize(NormalizationForm.FormC).EnumerateRunes())
            {
                if (!covered.Contains(rune.Value))
                {
                    missing.Add($"{language} {where}: U+{rune.Value:X4} '{rune}'");
                }
            }
        }

        var (header, rows) = ReadTable("language.txt");
        // The column is found by the language code, which works because the codes match the
        // table's header; an unknown code would give −1 and the row access below would throw.
        var column = Array.IndexOf(header, language);
        foreach (var row in rows)
        {
            // An empty cell shows the key, which is the English text.
            var cell = row[column];
            Check($"row \"{row[0]}\"", cell.Length == 0 ? row[0] : cell);
        }

        Check("language menu", menuNames[language]);
        var (unitsHeader, units) = ReadTable("units.txt");
        foreach (var row in units)
        {
            Check("number suffix", row[Array.IndexOf(unitsHeader, "Part")]);
        }

        // Covers space to tilde, 95 characters; the control character 0x7F is left out.
        for (var c = 0x20; c < 0x7F; c++)
        {
            Check("ASCII", ((char)c).ToString());
        }

        Assert.True(missing.Count == 0, "no font covers:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void Catalog_knows_every_column_of_the_translation_table()
    {
        var (header, _) = ReadTable("language.txt");
        // Order matters here as well as content: the catalog has to list the languages as the
        // header does.
        Assert.Equal(header, FontCatalog.Languages);
        // An unknown code returns false but still hands back a usable font list, so callers can
        // draw text regardless.
        Assert.False(FontCatalog.TryGetFonts("EN", bold: false, out var fallback));
        Assert.Equal(["Fonts/NotoSans-Regular.ttf"], fallback);
    }

    [Fact]
    public void Shipped_fonts_and_catalog_agree_in_the_build_output()
    {
        var fontsDir = Path.Combine(contentRoot, FontCatalog.FOLDER);
        var shipped = Directory.GetFiles(fontsDir)
            .Where(f => f.EndsWith(".ttf", StringComparison.Ordinal) || f.EndsWith(".otf", StringComparison.Ordinal))
            .Select(f => $"{FontCatalog.FOLDER}/{Path.GetFileName(f)}")
            .Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so only a font missing from the catalog or from the
        // folder makes them differ.
        Assert.Equal(FontCatalog.AllFiles.Order(StringComparer.Ordinal), shipped);
        Assert.True(File.Exists(Path.Combine(fontsDir, "OFL.txt")), "the fonts travel without their licence");
    }

    // Guards the cmap reader itself: a reader that saw everything (or nothing) would pass the checks above.
    [Theory]
    [InlineData("Fonts/NotoSans-Regular.ttf", 'A', true)]
    [InlineData("Fonts/NotoSans-Bold.ttf", 'ự', true)]
    [InlineData("Fonts/NotoSans-Regular.ttf", 'あ', false)]
    [InlineData("Fonts/NotoSansThai-Regular.ttf", 'ก', true)]
    [InlineData("Fonts/NotoSansJP-Regular.otf", 'あ', true)]
    [InlineData("Fonts/NotoSansKR-Bold.otf", '가', true)]
    [InlineData("Fonts/NotoSansKR-Bold.otf", 'あ', false)]
    [InlineData("Fonts/NotoSansTC-Regular.otf", '體', true)]
    public void Cmap_reader_sees_what_a_font_holds(string file, char character, bool expected)
    {
        Assert.Equal(expected, Cmap(file).Contains(character));
    }

    static HashSet<int> Cmap(string file)
    {
        // Looking up and filling happen under one lock, because a Dictionary does not support
        // reads during a write; each file is then parsed once.
        lock (cmaps)
        {
            if (!cmaps.TryGetValue(file, out var codes))
            {
                codes = FontCmap.Read(File.ReadAllBytes(Path.Combine(contentRoot, file)));
                cmaps[file] = codes;
            }

            return codes;
        }
    }

    static (string[] Header, List<string[]> Rows) ReadTable(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(contentRoot, "refdata", name), Encoding.UTF8);
        var rows = new List<string[]>();
        // The first line is skipped, the second holds the column names and data starts at the
        // third. Blank lines are dropped, while empty cells stay in place so that column numbers
        // still match the header.
        for (var i = 2; i < lines.Length; i++)
        {
            if (lines[i].Length > 0)
            {
                rows.Add(lines[i].Split('\t'));
            }
        }

        return (lines[1].Split('\t'), rows);
    }
}

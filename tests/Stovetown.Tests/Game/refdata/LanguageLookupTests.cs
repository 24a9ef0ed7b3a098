/*
 * Checks text lookup by language code and the filling of placeholders. The constructor loads a
 * small table into the static RefLanguage cache; each test then sets the static CurLanguage and
 * asks for a key, which is itself the English text.
 */
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.RefData;

public class LanguageLookupTests : IDisposable
{
    private readonly TestGame game = new(start: false);

    public LanguageLookupTests()
    {
        // The first line is a title, the second holds the column names and rows start at the
        // third, matching the arguments 2 and 3 below. The doubled backslash puts a literal \n
        // into the cell, which the lookup must turn into a line break.
        const string text = "Texts\nKey\tCN\tDE\tFR\tZH_TW\tJA\n"
            + "Collect\t收集\tEinsammeln\t\t收集\t\n"
            + "Get {0} Cash!\t获得{0}现金！\t{0} Geld erhalten!\tGagnez {0} !\t\t\n"
            + "Two lines\t第一行\\n第二行\tZeile\\nZwei\t\t\t\n";
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language", text, 2, 3));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Code 40 reads CN, 15 DE, 14 FR and 41 ZH_TW. An empty cell, as for FR and JA in "Collect", a
    /// code without a column or an unknown key returns the key.
    /// </summary>
    [Theory]
    [InlineData(10, "Collect", "Collect")]
    [InlineData(40, "Collect", "收集")]
    [InlineData(15, "Collect", "Einsammeln")]
    [InlineData(14, "Collect", "Collect")]
    [InlineData(22, "Collect", "Collect")]
    [InlineData(41, "Collect", "收集")]
    [InlineData(6, "Collect", "Collect")]
    [InlineData(40, "Two lines", "第一行\n第二行")]
    [InlineData(15, "Two lines", "Zeile\nZwei")]
    [InlineData(40, "Not in the table", "Not in the table")]
    [InlineData(40, "", "")]
    public void Texts_follow_the_current_language_and_fall_back_to_the_key(int language, string key, string expected)
    {
        RefLanguage.CurLanguage = language;

        Assert.Equal(expected, RefLanguage.GetValue(key));
    }

    [Fact]
    public void The_language_starts_as_english() => Assert.Equal(10, RefLanguage.CurLanguage);

    /// <summary>
    /// "Get {0} Cash!" has no ZH_TW text, so code 41 formats the key itself into "Get 3 Cash!".
    /// With no arguments the text is returned with {0} intact.
    /// </summary>
    [Theory]
    [InlineData(40, new object[] { 12 }, "获得12现金！")]
    [InlineData(14, new object[] { "1.5K" }, "Gagnez 1.5K !")]
    [InlineData(41, new object[] { 3 }, "Get 3 Cash!")]
    [InlineData(40, new object[0], "获得{0}现金！")]
    public void Formatted_texts_fill_their_placeholders(int language, object[] args, string expected)
    {
        RefLanguage.CurLanguage = language;

        Assert.Equal(expected, RefLanguage.GetValueParam("Get {0} Cash!", args));
    }
}

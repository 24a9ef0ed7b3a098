/*
 * Feeds small texts to the table parser and compares the rows and the logged errors with what each
 * example expects. The parser returns rows keyed by their first cell, each mapping column names to
 * cell text, and reports trouble through the log while still returning the rows it could read. The
 * game object is never started; it is there to capture that log.
 */
using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.RefData;

public class TableTextTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each example, so the captured errors belong to one example
    /// alone.
    /// </summary>
    private readonly TestGame game = new(start: false);

    public void Dispose() => game.Dispose();

    /// <summary>Text, the rows expected ("first cell|column=cell;…", in file order) and the errors expected.</summary>
    public static TheoryData<string, string[], string[]> Examples => new()
    {
        {
            "Floors\nStoveID\tKitchen\n101\t1\n\n102",
            ["101|StoveID=101;Kitchen=1"],
            ["这是一个空行,表:t , 行:4"]
        },
        {
            "Floors\r\nStoveID\tKitchen\r\n101\t1\r\n\r\n102\r\n",
            ["101|StoveID=101;Kitchen=1"],
            ["这是一个空行,表:t , 行:5"]
        },
        {
            "Caption\nA\tB\tC\n1\t x \n2\ty\tz\textra\n",
            ["1|A=1;B=x;C=", "2|A=2;B=y;C=z"],
            ["ParseTable row cut short, name:t, line:3, column:C"]
        },
        {
            "Floors\nStoveID\tKitchen\tGrindRate\tUnlockTime\n1\t1\t2\t0\n2\t1\t3\t0\n3\t1",
            ["1|StoveID=1;Kitchen=1;GrindRate=2;UnlockTime=0", "2|StoveID=2;Kitchen=1;GrindRate=3;UnlockTime=0", "3|StoveID=3;Kitchen=1;GrindRate=;UnlockTime="],
            ["ParseTable row cut short, name:t, line:5, column:GrindRate"]
        },
        {
            "",
            [],
            ["ParseTable fieldCnt null(fieldLine: 2), name: t"]
        },
        {
            "Caption only\r\n",
            [],
            ["ParseTable fieldCnt null(fieldLine: 2), name: t"]
        },
        {
            "Caption\nA\tB\n",
            [],
            ["ParseTable no rows, name:t, line:3"]
        },
        {
            "Caption\n A \t B \n 7 \tq\n",
            [" 7 |A=7;B=q"],
            []
        },
        {
            "Caption\nKey\nHello\r\n",
            ["Hello\r|Key=Hello"],
            []
        },
        {
            "Caption\n   \n1\t2\n",
            [],
            ["ParseTable fieldCnt null(fieldLine: 2), name: t"]
        },
        {
            "Caption\nId\tName\n1\tfirst\n1\tsecond\n2\tthird\n",
            ["1|Id=1;Name=first", "2|Id=2;Name=third"],
            ["ParseTable repeated key:1, name:t, line:4"]
        },
    };

    /// <summary>
    /// Among the rules the examples fix: a blank line ends the table, so row 102 is not returned. A
    /// short row is kept with empty text for its missing cells, and later rows are still read.
    /// Cells beyond the header are dropped. A repeated key keeps its first row, so "first" wins
    /// over "second". Column names and values are trimmed but the row key is the raw first cell, so
    /// " 7 " stays the key while A holds "7".
    /// </summary>
    [Theory]
    [MemberData(nameof(Examples))]
    public void Text_format_parses_rows_by_first_cell(string text, string[] rows, string[] errors)
    {
        // The numbers are the lines, counted from 1, of the column names and of the first row, as
        // the expected errors "fieldLine: 2" and "line:3" show.
        var table = D2TableMgr.LoadTableByText("t", text, 2, 3);

        // Flattens each row to one string, so a difference in row order, column order or
        // whitespace fails the comparison.
        var shown = table.Select(r => r.Key + "|" + string.Join(";", r.Value.Select(c => c.Key + "=" + c.Value))).ToArray();
        Assert.Equal(rows, shown);
        // Compares the full list, so an extra error fails as much as a missing one; examples with
        // an empty list must log no error.
        Assert.Equal(errors, game.Logs.Messages(LogLevel.Error).ToArray());
    }

    /// <summary>
    /// A null asset yields an empty table instead of an exception, so callers can go through the
    /// result without a null check.
    /// </summary>
    [Fact]
    public void A_missing_asset_gives_no_rows() => Assert.Empty(D2TableMgr.LoadTable(null, 2, 3));
}

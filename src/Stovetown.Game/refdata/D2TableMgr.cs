using System.Globalization;
using Stovetown.Engine;
using Stovetown.Engine.Assets;

namespace Stovetown.RefData;

/// <summary>
/// Reads the tab-separated data tables: a caption line, a header of column names, then one row per line,
/// and turns the rows into typed row objects.
/// </summary>
public static class D2TableMgr
{
    /// <summary>The rows of a table asset; none when the asset is missing.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadTable(TextAsset? tableText, int fieldLine, int contentLine)
    {
        if (tableText == null)
        {
            return new Dictionary<string, Dictionary<string, string>>();
        }

        return LoadTableByText(tableText.Name, tableText.Text, fieldLine, contentLine);
    }

    /// <summary>Rows by their first cell as written, in file order; each row maps column name to trimmed cell.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadTableByText(string tableName, string tableText, int fieldLine, int contentLine)
    {
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var pieces = tableText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[]? fields = null;
        for (var i = 0; i < pieces.Length; i++)
        {
            var lineNumber = i + 1;
            var piece = pieces[i];
            if (string.IsNullOrWhiteSpace(piece))
            {
                continue;
            }

            if (lineNumber == fieldLine)
            {
                fields = piece.Split('\t');
                for (var f = 0; f < fields.Length; f++)
                {
                    fields[f] = fields[f].Trim();
                }

                continue;
            }

            if (lineNumber < contentLine)
            {
                continue;
            }

            if (fields == null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
                return result;
            }

            if (fields.Length <= 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt <= 0, name:{0}", tableName));
                return result;
            }

            var cells = piece.Split('\t');
            if (cells.Length == 1 && fields.Length > 1)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "这是一个空行,表:{0} , 行:{1}", tableName, lineNumber));
                continue;
            }

            // A repeated first cell used to break the whole table; the first row stays and the table goes on.
            if (result.ContainsKey(cells[0]))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable repeated key:{0}, name:{1}, line:{2}", cells[0].Trim(), tableName, lineNumber));
                continue;
            }

            var row = new Dictionary<string, string>(fields.Length, StringComparer.Ordinal);
            for (var f = 0; f < fields.Length; f++)
            {
                row[fields[f]] = f < cells.Length ? cells[f].Trim() : string.Empty;
            }

            // The missing cells read as empty, but a row short of cells is usually a file cut off mid-row.
            if (cells.Length < fields.Length)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable row cut short, name:{0}, line:{1}, column:{2}", tableName, lineNumber, fields[cells.Length]));
            }

            result.Add(cells[0], row);
        }

        if (fields == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable fieldCnt null(fieldLine: {0}), name: {1}", fieldLine, tableName));
        }
        else if (result.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseTable no rows, name:{0}, line:{1}", tableName, contentLine));
        }

        return result;
    }

    /// <summary>Converts every row into the cache; false when a row failed (rows before it stay).</summary>
    public static bool LoadByTable<TKey, TValue>(Dictionary<TKey, TValue> _table, Dictionary<string, Dictionary<string, string>> tableInfo)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        var tableName = TableName<TValue>();
        var line = 3;
        foreach (var row in tableInfo.Values)
        {
            if (!LoadGenericLineBySelf(_table, row, line))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}表第{1}行解析错误 字段填写错误或是枚举不存在或是存在空行", tableName, line));
                return false;
            }

            line++;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> end !!! cnt:{1}", tableName, _table.Count));
        return true;
    }

    /// <summary>Converts one row and stores it under its key, replacing an earlier row with the same key.</summary>
    public static bool LoadGenericLineBySelf<TKey, TValue>(Dictionary<TKey, TValue> _table, Dictionary<string, string> _value, int _line)
        where TKey : notnull
        where TValue : RefBase, new()
    {
        var item = new TValue();
        _value.TryGetValue(item.GetFirstKeyName(), out var keyCell);
        if (!TryParseKey<TKey>(keyCell ?? string.Empty, out var key))
        {
            return false;
        }

        item.LoadByLine(_value, _line);
        RefBase.lineValue = null;
        if (item.LineFailed)
        {
            return false;
        }

        _table[key] = item;
        return true;
    }

    /// <summary>The asset name of a row type: its class name without "Ref", in lower case.</summary>
    public static string TableName<TValue>() => TableNames<TValue>.Name;

    private static bool TryParseKey<TKey>(string cell, out TKey key)
    {
        if (typeof(TKey) == typeof(int))
        {
            var number = int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
            key = (TKey)(object)number;
            return true;
        }

        if (typeof(TKey) == typeof(string))
        {
            key = (TKey)(object)cell;
            return true;
        }

        if (typeof(TKey).IsEnum && Enum.TryParse(typeof(TKey), cell, true, out var value))
        {
            key = (TKey)value;
            return true;
        }

        key = default!;
        return false;
    }

    private static class TableNames<TValue>
    {
        internal static readonly string Name = typeof(TValue).Name.Substring(3).ToLowerInvariant();
    }
}

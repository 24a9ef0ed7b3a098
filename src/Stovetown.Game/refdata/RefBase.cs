using System.Globalization;
using Stovetown.Engine;

namespace Stovetown.RefData;

/// <summary>
/// One row of a data table. A row type names its key column and reads its cells with the getters below
/// while the loader holds the row in <see cref="lineValue"/>.
/// </summary>
public abstract class RefBase
{
    /// <summary>The row being read; set only while that row is parsed.</summary>
    public static Dictionary<string, string>? lineValue;

    private static readonly CultureInfo TableCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The row's running line number (3 for the first data row).</summary>
    public int line;

    /// <summary>Set when a cell made the row unusable (an enumeration name that matches nothing, or a missing
    /// enumeration column); the loader then stops reading the table.</summary>
    internal bool LineFailed { get; private set; }

    public virtual string GetFirstKeyName() => "refbase";

    public virtual void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        lineValue = _value;
        line = _line;
        LineFailed = false;
    }

    protected int GetInt(string key)
    {
        if (!TryGetCell(key, out var cell))
        {
            return 0;
        }

        if (cell.Length == 0)
        {
            return 0;
        }

        // Text, a fraction or a number beyond the int range is a damaged cell: it reads as 0, and says so.
        if (int.TryParse(cell, NumberStyles.Integer, TableCulture, out var value))
        {
            return value;
        }

        ReportCell(key, cell);
        return 0;
    }

    /// <remarks>No thousands separators: "1,5" must read as nothing rather than fifteen. NaN, infinity and
    /// numbers too big for a float (which parse as infinity) read as 0 too: they would poison every sum.</remarks>
    protected float GetFloat(string key)
    {
        if (!TryGetCell(key, out var cell))
        {
            return 0f;
        }

        if (cell.Length == 0)
        {
            return 0f;
        }

        if (float.TryParse(cell, NumberStyles.Float, TableCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        ReportCell(key, cell);
        return 0f;
    }

    protected bool GetBool(string key)
    {
        if (!TryGetCell(key, out var cell) || cell.Length == 0)
        {
            return false;
        }

        if (bool.TryParse(cell, out var value))
        {
            return value;
        }

        ReportCell(key, cell);
        return false;
    }

    protected string GetString(string key) => TryGetCell(key, out var cell) ? cell : string.Empty;

    protected TEnum GetEnum<TEnum>(string key)
        where TEnum : struct, Enum
    {
        if (!TryGetCell(key, out var cell))
        {
            LineFailed = true;
            return default;
        }

        if (cell.Length == 0)
        {
            return default;
        }

        if (Enum.TryParse<TEnum>(cell, true, out var value))
        {
            return value;
        }

        LineFailed = true;
        return default;
    }

    /// <summary>Converts a cell to a value of <paramref name="_type"/>; nothing when it does not parse.</summary>
    public static object? ParseValue(string _value, Type _type)
    {
        if (_value.Length == 0)
        {
            return _type == typeof(string) ? string.Empty : (_type.IsValueType ? Activator.CreateInstance(_type) : null);
        }

        var text = _value.Trim();
        try
        {
            if (_type.IsEnum)
            {
                return Enum.Parse(_type, text, true);
            }

            if (_type == typeof(string))
            {
                return text;
            }

            if (_type == typeof(float))
            {
                return text.Length == 0 || text == "0" ? 0f : float.Parse(text, TableCulture);
            }

            if (_type == typeof(int))
            {
                return text.Length == 0 ? 0 : int.Parse(text, TableCulture);
            }

            if (_type == typeof(bool))
            {
                return bool.Parse(text);
            }

            if (_type == typeof(long))
            {
                return long.Parse(text, TableCulture);
            }

            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ParseValue type:{0}, value:{1}, failed: {2}", _type, _value, e.Message));
            return null;
        }
    }

    /// <summary>The lookup every row type's <c>GetRef</c> shares: a miss is reported and yields nothing.</summary>
    protected static TValue? FindRef<TValue>(Dictionary<int, TValue> cache, int id)
        where TValue : RefBase
    {
        if (cache.TryGetValue(id, out var row))
        {
            return row;
        }

        Log.Error("error " + typeof(TValue).Name + " key:" + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    private bool TryGetCell(string key, out string cell)
    {
        if (lineValue != null && lineValue.TryGetValue(key, out var found))
        {
            cell = found;
            return true;
        }

        ReportCell(key, string.Empty);
        cell = string.Empty;
        return false;
    }

    private void ReportCell(string column, string cell) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "表\"{0}\"：第{1}行第{2}列数据填写错误: {3}", GetType().Name, line, column, cell));
}

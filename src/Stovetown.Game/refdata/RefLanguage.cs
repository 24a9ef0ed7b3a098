using System.Globalization;

namespace Stovetown.RefData;

/// <summary>One translated text. The key is the English text and the fallback for every language.</summary>
public sealed class RefLanguage : RefBase
{
    /// <summary>The platform language code of English, the language of the key column.</summary>
    public const int ENGLISH = 10;

    public static readonly Dictionary<string, RefLanguage> cacheMap = new(StringComparer.Ordinal);

    /// <summary>The platform language code texts are shown in; the language service sets it.</summary>
    public static int CurLanguage { get; set; } = ENGLISH;

    public string Key { get; private set; } = string.Empty;

    public string CN { get; private set; } = string.Empty;

    public string DE { get; private set; } = string.Empty;

    public string ES { get; private set; } = string.Empty;

    public string FR { get; private set; } = string.Empty;

    public string ID { get; private set; } = string.Empty;

    public string IT { get; private set; } = string.Empty;

    public string JA { get; private set; } = string.Empty;

    public string KO { get; private set; } = string.Empty;

    public string PT { get; private set; } = string.Empty;

    public string RU { get; private set; } = string.Empty;

    public string TH { get; private set; } = string.Empty;

    public string TR { get; private set; } = string.Empty;

    public string VI { get; private set; } = string.Empty;

    public string ZH_TW { get; private set; } = string.Empty;

    /// <summary>The text of <paramref name="_key"/> in the current language, or the key itself when there is
    /// no translation. <paramref name="isFormat"/> does not change the lookup.</summary>
    public static string GetValue(string _key, bool isFormat = false)
    {
        if (string.IsNullOrEmpty(_key))
        {
            return string.Empty;
        }

        if (!cacheMap.TryGetValue(_key, out var row))
        {
            return _key;
        }

        var text = row.GetText(CurLanguage).Replace("\\n", "\n", StringComparison.Ordinal);
        return text.Length == 0 ? _key : text;
    }

    /// <summary>The translated text with its {0}, {1}, … placeholders filled in.</summary>
    public static string GetValueParam(string _key, params object?[]? _obj)
    {
        var text = GetValue(_key, true);
        return _obj == null || _obj.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, _obj);
    }

    /// <summary>The cell of a platform language code; English and every language without a column read the key.</summary>
    public string GetText(int language) => language switch
    {
        14 => FR,
        15 => DE,
        20 => ID,
        21 => IT,
        22 => JA,
        23 => KO,
        28 => PT,
        30 => RU,
        34 => ES,
        36 => TH,
        37 => TR,
        39 => VI,
        40 => CN,
        41 => ZH_TW,
        _ => Key,
    };

    public override string GetFirstKeyName() => "Key";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Key = GetString("Key");
        CN = GetString("CN");
        DE = GetString("DE");
        ES = GetString("ES");
        FR = GetString("FR");
        ID = GetString("ID");
        IT = GetString("IT");
        JA = GetString("JA");
        KO = GetString("KO");
        PT = GetString("PT");
        RU = GetString("RU");
        TH = GetString("TH");
        TR = GetString("TR");
        VI = GetString("VI");
        ZH_TW = GetString("ZH_TW");
    }
}

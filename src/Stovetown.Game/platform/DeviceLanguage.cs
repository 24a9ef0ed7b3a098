using System.Globalization;

namespace Stovetown.Platform;

/// <summary>
/// The language the player's machine is set to, as a platform language code: the locale of <c>LC_ALL</c>,
/// else of <c>LANG</c>, else the user-interface culture the process started with. A test may put in its own.
/// </summary>
public static class DeviceLanguage
{
    private static CultureInfo? startupCulture;

    /// <summary>When set, the device language is this and nothing is read from the machine.</summary>
    public static SystemLanguage? Override { get; set; }

    /// <summary>Reads the environment; replaceable so tests can fake a machine.</summary>
    public static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    public static SystemLanguage Current => Override ?? Read(Environment, startupCulture ?? CultureInfo.CurrentUICulture);

    /// <summary>Remembers the machine's culture before the game fixes its own; only the first call counts,
    /// since the process's culture is the game's from then on.</summary>
    public static void CaptureStartupCulture() => startupCulture ??= CultureInfo.CurrentUICulture;

    public static SystemLanguage Read(Func<string, string?> environment, CultureInfo culture)
    {
        foreach (var variable in new[] { "LC_ALL", "LANG" })
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        return FromLocale(culture.Name);
    }

    /// <summary>A POSIX locale ("pt_BR.UTF-8", "sr_RS@latin") or a culture name ("zh-Hant-TW") as a language
    /// code. "C", "POSIX", an empty name and languages the platform does not know read as English.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return SystemLanguage.English;
        }

        var span = locale.AsSpan().Trim();
        var cut = span.IndexOfAny('.', '@');
        if (cut >= 0)
        {
            span = span[..cut];
        }

        var parts = span.ToString().Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            return Chinese(parts);
        }

        return language switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.English,
        };
    }

    /// <summary>The script decides where it is named (zh-Hans, zh-Hant), else the region; plain "zh" stays generic.</summary>
    private static SystemLanguage Chinese(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS":
                    return SystemLanguage.ChineseSimplified;
                case "HANT":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "CN" or "SG":
                    return SystemLanguage.ChineseSimplified;
                case "TW" or "HK" or "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }

    internal static void Reset()
    {
        Override = null;
        Environment = System.Environment.GetEnvironmentVariable;
    }
}

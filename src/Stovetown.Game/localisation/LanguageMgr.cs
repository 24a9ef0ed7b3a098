/*
 * Keeps the current language code and the table of languages on offer. Init fills the table and
 * picks the starting language; it and SwitchLanguage both go through the CurLang setter, which
 * saves the code, passes it to RefLanguage and sends LangChange. Starting up therefore also writes
 * the save and sends the message.
 */
using Stovetown.Platform;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Localisation;

/// <summary>The display language: taken from the device at first start, saved, and announced when it changes.</summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";

    private int curLang = (int)SystemLanguage.English;

    /// <summary>Every language the game is translated into, by platform code, with its name in itself.</summary>
    public Dictionary<int, string> languageDic = new();

    public int CurLang
    {
        get => curLang;
        set
        {
            curLang = value;
            LocalSave.SetInt(CUR_LANGUAGE_KEY, value);
            // This must come before the message: LangProxy looks its text up again on LangChange
            // and would otherwise show the old language.
            RefLanguage.CurLanguage = value;
            Send.SendMsg(SendType.LangChange);
        }
    }

    public void Init()
    {
        // Add throws on a key that is already there, so clearing lets Init run again.
        languageDic.Clear();
        languageDic.Add((int)SystemLanguage.English, "English");
        languageDic.Add((int)SystemLanguage.ChineseSimplified, "简体中文");
        languageDic.Add((int)SystemLanguage.ChineseTraditional, "繁體中文");
        languageDic.Add((int)SystemLanguage.German, "Deutsch");
        languageDic.Add((int)SystemLanguage.Spanish, "Español");
        languageDic.Add((int)SystemLanguage.French, "français");
        languageDic.Add((int)SystemLanguage.Indonesian, "Bahasa Indonesia");
        languageDic.Add((int)SystemLanguage.Italian, "Italiano");
        languageDic.Add((int)SystemLanguage.Japanese, "日本語");
        languageDic.Add((int)SystemLanguage.Korean, "한국인");
        languageDic.Add((int)SystemLanguage.Portuguese, "português");
        languageDic.Add((int)SystemLanguage.Russian, "русский");
        languageDic.Add((int)SystemLanguage.Thai, "ไทย");
        languageDic.Add((int)SystemLanguage.Turkish, "Türk");
        languageDic.Add((int)SystemLanguage.Vietnamese, "Tiếng Việt");

        int language;
        if (!LocalSave.HasKey(CUR_LANGUAGE_KEY))
        {
            // The device is asked only while nothing is saved; the setter saves the result, so
            // later starts read that instead.
            language = (int)DeviceLanguage.Current;
            if (language == (int)SystemLanguage.Chinese)
            {
                // The general Chinese code has no entry in the table and would fall through to
                // English below.
                language = (int)SystemLanguage.ChineseSimplified;
            }

            if (!languageDic.ContainsKey(language))
            {
                language = (int)SystemLanguage.English;
            }
        }
        else
        {
            language = LocalSave.GetInt(CUR_LANGUAGE_KEY, (int)SystemLanguage.English);
        }

        CurLang = language;
    }

    public void SwitchLanguage(int language) => CurLang = language;

    public void Clear()
    {
    }

    public void InitMsg()
    {
    }

    public void ClearMsg()
    {
    }
}

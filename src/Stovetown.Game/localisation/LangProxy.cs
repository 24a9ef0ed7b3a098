using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Shell;

namespace Stovetown.Localisation;

/// <summary>Keeps one text widget in the current language: it remembers the key (and format arguments) the
/// text was set from and shows its translation again whenever the language changes.</summary>
public sealed class LangProxy : Behaviour
{
    /// <summary>The static key a template gives the widget; empty: the widget's own text is the key.</summary>
    public string key = string.Empty;

    public string langKey = string.Empty;

    public object[]? langValue;

    /// <summary>Set once code has chosen the text through <see cref="Util.SetText(Text?, string)"/>.</summary>
    public bool isDynamic;

    public Text? txt;

    private BroadcastCallBack? onLangChange;

    protected override void Awake()
    {
        txt = Node.Get<Text>();
        if (txt == null)
        {
            return;
        }

        if (!isDynamic)
        {
            langKey = key.Length > 0 ? key : txt.Content;
        }

        // A text set while its window was still closed may be in an older language by now.
        Show();
        onLangChange = OnLangChange;
        Send.RegisterMsg(SendType.LangChange, onLangChange);
    }

    public void OnLangChange(object[] objs) => Show();

    protected override void OnDestroy()
    {
        if (onLangChange != null)
        {
            Send.UnregisterMsg(SendType.LangChange, onLangChange);
        }
    }

    private void Show()
    {
        if (txt == null)
        {
            return;
        }

        txt.Content = langValue != null
            ? RefData.RefLanguage.GetValueParam(langKey, langValue)
            : RefData.RefLanguage.GetValue(langKey);
    }
}

using Stovetown.Engine;
using Stovetown.Engine.Ui;
using Stovetown.Localisation;
using Stovetown.RefData;

namespace Stovetown.Tools;

/// <summary>Widget chores: translated texts that follow the language, sprites by pack and name, colour parts,
/// pointer listeners.</summary>
public static partial class Util
{
    /// <summary>Shows the translation of <paramref name="str"/> and keeps it translated.</summary>
    public static void SetText(Text? text, string str)
    {
        if (text == null)
        {
            return;
        }

        var proxy = Proxy(text);
        proxy.langKey = str;
        proxy.langValue = null;
        text.Content = RefLanguage.GetValue(str);
    }

    /// <summary>Shows the translation of <paramref name="str"/> with its placeholders filled from <paramref name="objs"/>.</summary>
    public static void SetTextFormat(Text? text, string str, params object[] objs)
    {
        if (text == null)
        {
            return;
        }

        var proxy = Proxy(text);
        proxy.langKey = str;
        proxy.langValue = objs;
        text.Content = RefLanguage.GetValueParam(str, objs);
    }

    public static void SetText(Text? text, DateTime str)
    {
        if (text != null)
        {
            text.Content = str.ToString();
        }
    }

    /// <summary>Shows the sprite "Atlas/{pack}/{name}"; a missing one is reported and leaves the image without a sprite.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative = false)
    {
        if (image == null)
        {
            return;
        }

        var sprite = LocalAssetMgr.Instance.Load_UISprite<object>(atlasName, spriteName);
        if (sprite == null)
        {
            Log.Error("Sprite is null " + spriteName);
        }

        image.Sprite = sprite == null ? null : "Atlas/" + atlasName + "/" + spriteName;
        if (setNative)
        {
            image.SetNativeSize();
        }
    }

    public static void SetAlpha(Graphic? widget, float a)
    {
        if (widget != null)
        {
            widget.Color = widget.Color.WithAlpha(a);
        }
    }

    public static void SetRGB(Graphic? widget, Color color)
    {
        if (widget != null)
        {
            widget.Color = color.WithAlpha(widget.Color.A);
        }
    }

    public static void AddListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        trigger.AddListener(eventType, action);

    public static void RemoveListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        trigger.RemoveListener(eventType, action);

    private static LangProxy Proxy(Text text)
    {
        var proxy = text.Node.Get<LangProxy>();
        if (proxy == null)
        {
            // Marked dynamic before it wakes, so its creation does not take the old text for a key.
            proxy = new LangProxy { isDynamic = true };
            text.Node.AddComponent(proxy);
        }

        proxy.isDynamic = true;
        return proxy;
    }
}

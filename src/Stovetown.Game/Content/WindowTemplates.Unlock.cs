using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.UI;
using static Stovetown.Content.UiParts;

namespace Stovetown.Content;

public static partial class WindowTemplates
{
    /// <summary>The unlock celebration: a card with the new motor (or dish) and one OK button. A tap beside the
    /// card does not close it: the motor it announces is unlocked by closing.</summary>
    private static Node BuildUnlock(Node? parent)
    {
        var (window, info) = WindowRoot(parent, nameof(UnlockWindow), WindowType.Modal);
        info.mask = true;
        info.closeOnEmpty = false;
        info.openAnimType = OpenAnimType.ScaleAndAlpha;
        info.closeAnimType = OpenAnimType.Scale;
        info.animTime = 0.25f;
        var card = Card(window, "UnlockMoto", new Vector2(600f, 620f), new Vector2(0f, 20f));
        Title(card, "Congratulations!", Sunny);
        var glow = Rect(card, "Glow", Centre, new Vector2(300f, 300f), new Vector2(0f, 40f));
        Image(glow, Round, Rgb(0xfff3bf)).RaycastTarget = false;
        var icon = Rect(card, "icon", Centre, new Vector2(240f, 240f), new Vector2(0f, 40f));
        Image(icon, GameIcons.UI + "moto01", Engine.Color.White).RaycastTarget = false;
        Label(card, "txtTip", "New Motor Unlocked!", 36, Ink, Bottom, new Vector2(520f, 60f), new Vector2(0f, 170f));
        Button(card, "Btn_Getx2", "OK", Leaf, Bottom, new Vector2(280f, 100f), new Vector2(0f, 80f));
        window.Add<UnlockWindow>();
        return window;
    }
}

using System.Globalization;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Features.Spin;

/// <summary>One multiplier drawn on the surge wheel.</summary>
public sealed class SurgeSpinView
{
    public readonly Node go;
    public readonly Text? txtMul;
    public float mul;
    public float angle;

    public SurgeSpinView(Node go)
    {
        this.go = go;
        txtMul = Util.GetChildControl<Text>(go, "Text");
    }

    public static string MulText(float mul) => "x" + mul.ToString(CultureInfo.InvariantCulture);

    public void SetData(float multiplier, float slotAngle)
    {
        mul = multiplier;
        angle = slotAngle;
        Util.SetRotZ(go, slotAngle);
        if (txtMul != null)
        {
            txtMul.Content = MulText(multiplier);
        }

        go.SetActive(true);
    }

    public void Hide() => go.SetActive(false);
}

/*
 * Holds one slot of a multiplier wheel: SetData places and shows it with its cached label, and
 * Hide switches off a slot that is not needed.
 */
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

    /// <summary>The multiplier as shown, made once so the pointer's label changes without making strings.</summary>
    public string label = string.Empty;

    public SurgeSpinView(Node go)
    {
        this.go = go;
        txtMul = Util.GetChildControl<Text>(go, "Text");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 gives "x1.5" even where the system
    /// writes a comma.
    /// </summary>
    public static string MulText(float mul) => "x" + mul.ToString(CultureInfo.InvariantCulture);

    public void SetData(float multiplier, float slotAngle)
    {
        // The empty-label test matters for a multiplier of 0, which equals the field's starting
        // value and would otherwise never get its text.
        if (mul != multiplier || label.Length == 0)
        {
            label = MulText(multiplier);
        }

        mul = multiplier;
        angle = slotAngle;
        Util.SetRotZ(go, slotAngle);
        if (txtMul != null)
        {
            txtMul.Content = label;
        }

        go.SetActive(true);
    }

    public void Hide() => go.SetActive(false);
}

/*
 * Turns a SimulationReport into one SVG string. The shapes are appended in painting order, so the
 * grid lies under the gold curve and the purchase marks come on top. Data positions go through the
 * local functions X and Y, which scale minutes and gold to the plot area left inside the margins.
 * Numbers are written with the invariant culture, because a decimal comma would break the
 * coordinates.
 */
using System.Globalization;
using System.Text;

namespace Stovetown.Hosting;

/// <summary>Draws a simulated run as an SVG: gold earned per minute on a log scale, with a mark under the curve
/// for every purchase and a labelled line where each floor opened, a shade of its own for each factory.</summary>
public static class SimulationPlot
{
    private const float Width = 900f;
    private const float Height = 440f;
    private const float Left = 70f;
    private const float Right = 20f;
    private const float Top = 30f;
    private const float Bottom = 110f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Svg(SimulationReport report)
    {
        // At least one minute, so X never divides by zero for an empty run.
        var minutes = Math.Max(1.0, report.Minutes);
        var gold = report.GoldPerMinute;
        var top = 1.0;
        foreach (var g in gold)
        {
            top = Math.Max(top, g);
        }

        // Whole powers of ten on the axis: a best minute of 25,000 has a logarithm of about 4.4
        // and gives 5. With no gold the logarithm is 0, and the minimum of 1 keeps Y from dividing
        // by zero.
        var decades = Math.Max(1, (int)Math.Ceiling(Math.Log10(top)));
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        float X(double m) => Left + (float)(m / minutes * plotW);
        // SVG y grows downwards, so height is subtracted from the bottom edge. With 5 decades over
        // 300 units, 1,000 gold sits 180 above it. Gold below 1 is raised to 1 and lands on the
        // edge itself.
        float Y(double g) => Top + plotH - (float)(Math.Log10(Math.Max(1.0, g)) / decades * plotH);

        var sb = new StringBuilder();
        sb.Append(Inv, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"11\">\n");
        sb.Append("<rect width=\"100%\" height=\"100%\" fill=\"#fffdf7\"/>\n");
        sb.Append(Inv, $"<text x=\"{Left}\" y=\"18\" font-size=\"14\">Gold earned per minute (log scale) and purchases, greedy bot; floors of factory 1 in blue, factory 2 in teal</text>\n");
        for (var d = 0; d <= decades; d++)
        {
            var y = Y(Math.Pow(10, d));
            sb.Append(Inv, $"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" stroke=\"#e4ddd0\"/>\n");
            sb.Append(Inv, $"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">1e{d}</text>\n");
        }

        var step = minutes > 240 ? 60 : minutes > 60 ? 30 : 10;
        for (var m = 0; m <= minutes; m += step)
        {
            var x = X(m);
            sb.Append(Inv, $"<line x1=\"{x:0.#}\" y1=\"{Top}\" x2=\"{x:0.#}\" y2=\"{Top + plotH}\" stroke=\"#efe9dd\"/>\n");
            sb.Append(Inv, $"<text x=\"{x:0.#}\" y=\"{Top + plotH + 14}\" text-anchor=\"middle\">{m} min</text>\n");
        }

        sb.Append("<polyline fill=\"none\" stroke=\"#d9480f\" stroke-width=\"1.5\" points=\"");
        for (var i = 0; i < gold.Count; i++)
        {
            // The first entry is the total of the first minute, so it is drawn where that minute
            // ends, at 1.
            sb.Append(Inv, $"{X(i + 1):0.#},{Y(gold[i]):0.#} ");
        }

        sb.Append("\"/>\n");

        // One row of ticks per kind of purchase under the axis, floors also as lines across the plot.
        var rowY = Top + plotH + 26;
        // Names and colours are indexed by the numeric value of PurchaseKind, so both must keep
        // the enum's order and gain an entry with each new kind.
        string[] names = ["Floor", "Level", "House", "Motor speed", "Motor capacity", "Ad motor", "Building"];
        string[] colours = ["#1864ab", "#2b8a3e", "#862e9c", "#e67700", "#c2255c", "#495057", "#5c940d"];
        for (var k = 0; k < names.Length; k++)
        {
            var y = rowY + (k * 10);
            sb.Append(Inv, $"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\" font-size=\"9\">{names[k]}</text>\n");
        }

        foreach (var p in report.Purchases)
        {
            var k = (int)p.Kind;
            var x = X(p.Seconds / 60.0);
            var y = rowY + (k * 10);
            sb.Append(Inv, $"<line x1=\"{x:0.#}\" y1=\"{y - 3:0.#}\" x2=\"{x:0.#}\" y2=\"{y + 3:0.#}\" stroke=\"{colours[k]}\"/>\n");
            if (p.Kind == PurchaseKind.Floor)
            {
                var shade = p.Factory == 1 ? colours[k] : "#0c8599";
                sb.Append(Inv, $"<line x1=\"{x:0.#}\" y1=\"{Top}\" x2=\"{x:0.#}\" y2=\"{Top + plotH}\" stroke=\"{shade}\" stroke-dasharray=\"3,3\"/>\n");
                sb.Append(Inv, $"<text x=\"{x + 2:0.#}\" y=\"{Top + 10}\" fill=\"{shade}\">{p.Number}</text>\n");
            }
        }

        sb.Append("</svg>\n");
        return sb.ToString();
    }
}

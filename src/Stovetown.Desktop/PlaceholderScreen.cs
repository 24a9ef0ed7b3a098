/*
 * Paints one full-window picture with raylib, sized from the current window on each Draw call. The
 * constructor fixes the texts that stay the same for the object's life, including a count of the
 * design tables read from disk. Draw first calls Refresh, which renews the clock and frame-rate
 * texts, then paints back to front: sky, title, tower, ground and finally the status card. Later
 * shapes cover earlier ones, so the order of the calls is part of the picture. Game and battle
 * state are read afresh from their singletons while the card is drawn.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stovetown.Hosting;
using Stovetown.Shell;

namespace Stovetown.Desktop;

/// <summary>
/// What the window shows until the interface is drawn for real: the name, a little factory, and a card with
/// the state of start-up. Texts are rebuilt only when what they show changes.
/// </summary>
internal sealed class PlaceholderScreen
{
    private static readonly Color Sky = new(102, 190, 238, 255);
    private static readonly Color Haze = new(255, 236, 200, 255);
    private static readonly Color Grass = new(110, 196, 86, 255);
    private static readonly Color GrassDark = new(78, 160, 64, 255);
    private static readonly Color Road = new(92, 96, 112, 255);
    private static readonly Color Ink = new(52, 48, 74, 255);
    private static readonly Color SoftInk = new(120, 112, 140, 255);
    private static readonly Color Card = new(255, 255, 255, 230);
    private static readonly Color Sun = new(255, 214, 90, 255);
    private static readonly Color Shadow = new(40, 60, 110, 110);

    /// <summary>
    /// Listed from the ground floor up. The length sets the number of floors, and StatusCard
    /// borrows entries 1 and 3 for the state text, so reordering changes that too.
    /// </summary>
    private static readonly Color[] FloorColours =
    [
        new(239, 83, 80, 255),
        new(255, 152, 0, 255),
        new(255, 202, 40, 255),
        new(102, 187, 106, 255),
        new(38, 198, 218, 255),
    ];

    private readonly GameHost host;
    private readonly string tablesText;
    private readonly string seedText;
    private readonly string saveText;
    /// <summary>
    /// No real second count is -1, so the first Refresh formats the text even at time zero.
    /// </summary>
    private int shownSeconds = -1;
    private string timeText = "0:00";
    private int shownFps = -1;
    private string fpsText = "";

    public PlaceholderScreen(GameHost host, string dataFolder, int? seed)
    {
        this.host = host;
        // Counted once here because it reads through each table file, too slow to repeat per
        // frame; later changes on disk do not show.
        tablesText = DescribeTables(Path.Combine(GameHost.DefaultContentRoot, "refdata"));
        seedText = seed?.ToString(CultureInfo.InvariantCulture) ?? "random";
        saveText = "Save: " + dataFolder;
    }

    public void Draw()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // A 540 x 960 window gives scale 1, and the tighter side decides: 1080 x 960 also gives 1.
        // The floor of 0.5 stops the drawing from shrinking further in tiny windows.
        var scale = MathF.Max(0.5f, MathF.Min(w / 540f, h / 960f));
        Refresh();

        Raylib.DrawRectangleGradientV(0, 0, w, h, Sky, Haze);
        Raylib.DrawCircle((int)(w - 90 * scale), (int)(110 * scale), 52 * scale, new Color(255, 236, 150, 120));
        Raylib.DrawCircle((int)(w - 90 * scale), (int)(110 * scale), 40 * scale, Sun);
        Cloud(w * 0.2f, 120 * scale, scale);
        Cloud(w * 0.55f, 64 * scale, scale * 0.7f);

        var title = Snap(60 * scale, 20);
        Centred("Stovetown", h * 0.19f, title, Color.White, shadow: true);
        Centred("a little food factory", h * 0.19f + title * 1.1f, Snap(20 * scale, 10), Ink, shadow: false);

        var groundY = h * 0.62f;
        Factory(w / 2f, groundY, scale);
        Raylib.DrawRectangle(0, (int)groundY, w, h - (int)groundY, Grass);
        Raylib.DrawRectangle(0, (int)groundY, w, (int)(6 * scale), GrassDark);
        Raylib.DrawRectangle(0, (int)(groundY + 26 * scale), w, (int)(22 * scale), Road);
        // The step is at least 24 pixels because scale never falls below 0.5, so the loop always
        // reaches the right edge.
        for (var x = 10f * scale; x < w; x += 48 * scale)
        {
            Raylib.DrawRectangle((int)x, (int)(groundY + 36 * scale), (int)(22 * scale), (int)(3 * scale), Haze);
        }

        StatusCard(w, h, groundY + 70 * scale, scale);
    }

    /// <summary>
    /// Rounds to a multiple of step, never below one step: 45 with step 20 gives 40. raylib's
    /// built-in font is 10 pixels high, so multiples of 10 scale its pixels evenly.
    /// </summary>
    private static int Snap(float size, int step) => Math.Max(step, (int)MathF.Round(size / step) * step);

    private static void Centred(string text, float y, int size, Color colour, bool shadow)
    {
        // Measuring and drawing must use the same spacing, or the text sits off centre.
        // Whole-number division gives 6 for size 60.
        var spacing = size / 10;
        var width = Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, spacing).X;
        var pos = new Vector2(MathF.Round((Raylib.GetScreenWidth() - width) / 2f), MathF.Round(y));
        if (shadow)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text, pos + new Vector2(size / 15f + 1, size / 15f + 1), size, spacing, Shadow);
        }

        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, pos, size, spacing, colour);
    }

    private static void Cloud(float x, float y, float s)
    {
        Raylib.DrawCircleV(new Vector2(x, y), 26 * s, Color.White);
        Raylib.DrawCircleV(new Vector2(x + 30 * s, y - 12 * s), 32 * s, Color.White);
        Raylib.DrawCircleV(new Vector2(x + 62 * s, y), 24 * s, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(x - 20 * s, y - 4 * s, 104 * s, 28 * s), 1f, 8, Color.White);
    }

    /// <summary>A tower of five floors with windows and a chimney, standing on the ground line.</summary>
    private static void Factory(float cx, float groundY, float s)
    {
        var floorH = 34 * s;
        var width = 150 * s;
        var left = cx - width / 2f;
        // Five floors of 34 units put the top 170 units above the ground at scale 1.
        var top = groundY - floorH * FloorColours.Length;
        // Reaches 6 units below the tower's top; the roof slab and top floor, drawn later, hide
        // its foot.
        Raylib.DrawRectangle((int)(left + width * 0.68f), (int)(top - 44 * s), (int)(22 * s), (int)(50 * s), Road);
        Raylib.DrawCircleV(new Vector2(left + width * 0.68f + 14 * s, top - 58 * s), 10 * s, new Color(255, 255, 255, 200));
        Raylib.DrawCircleV(new Vector2(left + width * 0.68f + 28 * s, top - 78 * s), 14 * s, new Color(255, 255, 255, 160));
        Raylib.DrawRectangleRounded(new Rectangle(left - 8 * s, top - 12 * s, width + 16 * s, 16 * s), 0.5f, 6, Ink);
        for (var i = 0; i < FloorColours.Length; i++)
        {
            var y = groundY - floorH * (i + 1);
            Raylib.DrawRectangleRec(new Rectangle(left, y, width, floorH), FloorColours[i]);
            Raylib.DrawRectangleRec(new Rectangle(left, y + floorH - 3 * s, width, 3 * s), new Color(0, 0, 0, 40));
            for (var k = 0; k < 4; k++)
            {
                // Four windows 22 wide, 34 apart: the last ends at 14 + 102 + 22 = 138 of the 150
                // units.
                var wx = left + 14 * s + k * 34 * s;
                Raylib.DrawRectangleRounded(new Rectangle(wx, y + 8 * s, 22 * s, 16 * s), 0.3f, 4, new Color(255, 250, 225, 255));
            }
        }
    }

    private void StatusCard(int w, int h, float top, float s)
    {
        // The first limit wins only below 240 pixels of width, where scale is already held at its
        // floor; it keeps a margin of 20 units on each side.
        var cardW = MathF.Min(w - 40 * s, 440 * s);
        var left = (w - cardW) / 2f;
        var rowH = 34 * s;
        // Five rows plus 20 units of padding above and below; a further Row call needs the 5
        // raised with it.
        var cardH = rowH * 5 + 40 * s;
        Raylib.DrawRectangleRounded(new Rectangle(left + 4 * s, top + 6 * s, cardW, cardH), 0.12f, 10, new Color(30, 60, 30, 60));
        Raylib.DrawRectangleRounded(new Rectangle(left, top, cardW, cardH), 0.12f, 10, Card);

        var size = Snap(20 * s, 10);
        var y = top + 20 * s;
        var state = GameStateMgr.Instance.curState;
        var stateText = state switch
        {
            GameState.None => "Starting...",
            GameState.Loading => "Loading...",
            GameState.Main => "Main",
            _ => "Elsewhere",
        };
        var runText = BattleMgr.Instance.state == BattleState.Game ? "Game" : "Waiting";
        Row("State", stateText, left, cardW, y, size, state == GameState.Main ? FloorColours[3] : FloorColours[1]);
        // The assignment moves y down before its value is passed, so each row from here on sits
        // one rowH below the last.
        Row("Run", runText, left, cardW, y += rowH, size, Ink);
        Row("Design tables", tablesText, left, cardW, y += rowH, size, Ink);
        Row("Play time", timeText, left, cardW, y += rowH, size, Ink);
        Row("Seed", seedText, left, cardW, y += rowH, size, Ink);

        var footSize = Snap(20 * s, 10);
        // Fitted again on each draw, since both the window width and the font size can change.
        Raylib.DrawText(FitLeft(saveText, footSize, w - (int)(24 * s)), (int)(12 * s), h - footSize - (int)(10 * s), footSize, SoftInk);
        Raylib.DrawText(fpsText, w - Raylib.MeasureText(fpsText, footSize) - (int)(12 * s), h - footSize - (int)(10 * s), footSize, SoftInk);
    }

    private static void Row(string label, string value, float left, float width, float y, int size, Color valueColour)
    {
        var pad = (int)(width * 0.06f);
        Raylib.DrawText(label, (int)left + pad, (int)y, size, SoftInk);
        Raylib.DrawText(value, (int)(left + width) - pad - Raylib.MeasureText(value, size), (int)y, size, valueColour);
    }

    /// <summary>Cuts the start of a long path so its end (the folder name) stays readable.</summary>
    private static string FitLeft(string text, int size, int maxWidth)
    {
        if (Raylib.MeasureText(text, size) <= maxWidth)
        {
            return text;
        }

        // Drops one more leading character each time, so the first candidate that fits keeps the
        // most text. At least one character stays.
        for (var cut = 1; cut < text.Length; cut++)
        {
            var candidate = "..." + text[cut..];
            if (Raylib.MeasureText(candidate, size) <= maxWidth)
            {
                return candidate;
            }
        }

        // Reached when not even the dots and the last character fit; the text is then drawn uncut.
        return text;
    }

    private void Refresh()
    {
        var seconds = (int)host.Engine.Clock.UnscaledTime;
        // A new string is built only when the whole second changes. 125 seconds gives "2:05", and
        // an hour shows as "60:00".
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timeText = (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        var fps = Raylib.GetFPS();
        if (fps != shownFps)
        {
            shownFps = fps;
            fpsText = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        }
    }

    private static string DescribeTables(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return "none";
        }

        var files = Directory.GetFiles(folder, "*.txt");
        var rows = 0;
        foreach (var file in files)
        {
            // A caption line and a header line come before the rows.
            var lines = 0;
            foreach (var line in File.ReadLines(file))
            {
                if (line.Length > 0)
                {
                    lines++;
                }
            }

            // Twelve non-empty lines add 10 rows. Without the clamp, an empty file would take 2
            // away from the other files' total.
            rows += Math.Max(0, lines - 2);
        }

        // Three files with 1234 rows give "3 (1,234 rows)", whatever the system's language.
        return string.Format(CultureInfo.InvariantCulture, "{0:N0} ({1:N0} rows)", files.Length, rows);
    }
}

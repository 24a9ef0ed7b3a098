using Stovetown.Desktop;

namespace Stovetown.Tests.Desktop;

/// <summary>The rectangles a frame repaints hold every pixel of what was added, never overlap (the interface
/// blends, so a pixel painted twice comes out wrong), stay few, and give way to the whole window when they cover
/// much of it or say nothing sure.</summary>
public sealed class FrameDamageTests
{
    private const int W = 100;
    private const int H = 80;

    [Theory]
    [InlineData("", false, 0)]
    // Overlapping ones become one, and so does a chain of them joined by a later one.
    [InlineData("10,10,30,30 20,20,40,40", false, 1)]
    [InlineData("0,0,10,10 20,0,30,10 5,2,25,8", false, 1)]
    [InlineData("10,10,20,20 60,40,70,50", false, 2)]
    // Corners between pixels go out to whole pixels, and the padding past them; off the window is cut off.
    [InlineData("10.2,10.7,20.1,20.9", false, 1)]
    [InlineData("-50,-50,5,5 95,75,300,300", false, 2)]
    [InlineData("-50,-50,-10,-10 200,0,300,10", false, 0)]
    // Many scattered ones: joined down to a few, and past most of the window, given up for the whole.
    [InlineData("scatter 20", false, -1)]
    [InlineData("scatter 150", true, 0)]
    // Most of the window: drawn whole.
    [InlineData("0,0,90,60", true, 0)]
    // A drawing that went nowhere sure.
    [InlineData("10,10,NaN,20", true, 0)]
    public void The_rectangles_hold_what_was_added_without_overlapping(string added, bool whole, int rects)
    {
        var damage = new FrameDamage();
        damage.Begin(W, H);
        var boxes = Boxes(added);
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            damage.Add(x0, y0, x1, y1, 1);
        }

        damage.Finish(FrameDamage.MostRects, 0.6f);

        Assert.Equal(whole, damage.Whole);
        var got = damage.Rects.ToArray();
        if (rects >= 0)
        {
            Assert.Equal(rects, got.Length);
        }

        Assert.InRange(got.Length, 0, FrameDamage.MostRects);
        var painted = new int[W * H];
        foreach (var r in got)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= W && r.YMax <= H && r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y), $"{r} is whole pixels of the window");
            for (var y = (int)r.Y; y < r.YMax; y++)
            {
                for (var x = (int)r.X; x < r.XMax; x++)
                {
                    painted[(y * W) + x]++;
                }
            }
        }

        Assert.DoesNotContain(painted, n => n > 1);
        Assert.Equal(whole ? W * H : painted.Sum(), damage.Area);
        if (whole)
        {
            return;
        }

        foreach (var (x0, y0, x1, y1) in boxes)
        {
            // Padded by one pixel, every pixel the drawing touches is repainted.
            for (var y = Math.Max(0, (int)MathF.Floor(y0) - 1); y < Math.Min(H, MathF.Ceiling(y1) + 1); y++)
            {
                for (var x = Math.Max(0, (int)MathF.Floor(x0) - 1); x < Math.Min(W, MathF.Ceiling(x1) + 1); x++)
                {
                    Assert.True(painted[(y * W) + x] == 1, $"pixel {x},{y} of {x0},{y0},{x1},{y1} is not repainted");
                }
            }
        }
    }

    [Fact]
    public void Rectangles_gathered_elsewhere_are_taken_over_and_a_whole_frame_passes_on()
    {
        var moving = new FrameDamage();
        moving.Begin(W, H);
        moving.Add(10f, 10f, 20f, 20f, 0);
        var frame = new FrameDamage();
        frame.Begin(W, H);
        frame.Add(15f, 15f, 30f, 30f, 0);
        frame.AddAll(moving);
        frame.Finish(FrameDamage.MostRects, 0.6f);
        Assert.Equal([new Stovetown.Engine.Ui.Rect(10f, 10f, 20f, 20f)], frame.Rects.ToArray());

        moving.AddWhole();
        frame.Begin(W, H);
        frame.AddAll(moving);
        frame.Finish(FrameDamage.MostRects, 0.6f);
        Assert.True(frame.Whole);
        Assert.Equal(W * H, frame.Area);
    }

    private static List<(float, float, float, float)> Boxes(string added)
    {
        var boxes = new List<(float, float, float, float)>();
        if (added.StartsWith("scatter ", StringComparison.Ordinal))
        {
            // Small squares on a grid, apart from one another.
            var n = int.Parse(added[8..], System.Globalization.CultureInfo.InvariantCulture);
            for (var i = 0; i < n; i++)
            {
                var (x, y) = (i * 7 % W, i * 13 % H);
                boxes.Add((x, y, x + 2, y + 2));
            }

            return boxes;
        }

        foreach (var box in added.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var v = box.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            boxes.Add((v[0], v[1], v[2], v[3]));
        }

        return boxes;
    }
}

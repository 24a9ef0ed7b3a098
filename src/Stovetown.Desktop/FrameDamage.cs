using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>
/// The parts of the window a frame repaints: rectangles of whole pixels, none overlapping another (the
/// interface blends over what is under it, so a pixel painted twice would come out wrong), together holding
/// every rectangle added. Overlapping ones become one as they come; past <see cref="MostRects"/> the two whose
/// joining adds the fewest pixels are joined, since every rectangle costs the interface a pass of its own.
/// Once they cover much of the window, it is cheaper to draw it whole.
/// </summary>
internal sealed class FrameDamage
{
    public const int MostRects = 8;

    // More come while a frame gathers them (the parts of every motor, this frame and last); most overlap.
    private const int Room = 64;

    private readonly Box[] boxes = new Box[Room];
    private readonly Rect[] rects = new Rect[Room];
    private int count;
    private int width;
    private int height;

    /// <summary>Whether the frame is to be drawn whole: asked for, or what changed covers much of the window.</summary>
    public bool Whole { get; private set; }

    /// <summary>After <see cref="Finish"/>: the rectangles to repaint (none when <see cref="Whole"/>), in window pixels from the top left.</summary>
    public ReadOnlySpan<Rect> Rects => Whole ? [] : rects.AsSpan(0, count);

    /// <summary>The pixels repainted: all of the window's when <see cref="Whole"/>.</summary>
    public int Area
    {
        get
        {
            if (Whole)
            {
                return width * height;
            }

            var area = 0;
            for (var i = 0; i < count; i++)
            {
                area += boxes[i].Area;
            }

            return area;
        }
    }

    /// <summary>Starts a frame's gathering for a window of this size: nothing to repaint yet.</summary>
    public void Begin(int windowWidth, int windowHeight)
    {
        (width, height) = (windowWidth, windowHeight);
        count = 0;
        Whole = false;
    }

    /// <summary>The whole window is to be drawn: what changed cannot be told.</summary>
    public void AddWhole() => Whole = true;

    /// <summary>Adds the pixels a drawing reaching from (x0, y0) to (x1, y1) may touch, <paramref name="pad"/>
    /// pixels more every way (edges smoothed or filtered reach past the shape), within the window.</summary>
    public void Add(float x0, float y0, float x1, float y1, int pad)
    {
        if (Whole || !(x1 >= x0 && y1 >= y0))
        {
            // NaN corners say nothing of where a drawing went.
            Whole |= float.IsNaN(x0) || float.IsNaN(x1) || float.IsNaN(y0) || float.IsNaN(y1);
            return;
        }

        var box = new Box(
            (int)Math.Clamp(MathF.Floor(x0) - pad, 0f, width),
            (int)Math.Clamp(MathF.Floor(y0) - pad, 0f, height),
            (int)Math.Clamp(MathF.Ceiling(x1) + pad, 0f, width),
            (int)Math.Clamp(MathF.Ceiling(y1) + pad, 0f, height));
        if (box.Area > 0)
        {
            Insert(box);
        }
    }

    /// <summary>Adds every rectangle of <paramref name="other"/>, as gathered so far (the window's size the same).</summary>
    public void AddAll(FrameDamage other)
    {
        if (other.Whole)
        {
            Whole = true;
            return;
        }

        for (var i = 0; i < other.count && !Whole; i++)
        {
            Insert(other.boxes[i]);
        }
    }

    /// <summary>Joins the rectangles down to <paramref name="most"/> and draws whole if they cover more than
    /// <paramref name="mostShare"/> of the window.</summary>
    public void Finish(int most, float mostShare)
    {
        while (count > most)
        {
            JoinCheapestPair();
        }

        for (var i = 0; i < count; i++)
        {
            ref var b = ref boxes[i];
            rects[i] = new Rect(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
        }

        Whole |= Area > mostShare * width * height;
    }

    private void Insert(Box box)
    {
        // The parts of one solid or motor come one after another, mostly inside the rectangle the last one
        // made or grew; taking such a one in changes nothing.
        if (count > 0 && boxes[count - 1].Holds(box))
        {
            return;
        }

        if (count == Room)
        {
            // Full: the new one goes into the rectangle it grows least.
            var best = 0;
            var growth = long.MaxValue;
            for (var i = 0; i < count; i++)
            {
                var g = (long)boxes[i].Union(box).Area - boxes[i].Area;
                if (g < growth)
                {
                    (best, growth) = (i, g);
                }
            }

            box = box.Union(boxes[best]);
            boxes[best] = boxes[--count];
        }

        // Whatever the new one overlaps becomes part of it, and what the grown one overlaps in turn.
        for (var i = 0; i < count; i++)
        {
            if (boxes[i].Overlaps(box))
            {
                box = box.Union(boxes[i]);
                boxes[i] = boxes[--count];
                i = -1;
            }
        }

        boxes[count++] = box;
    }

    private void JoinCheapestPair()
    {
        var (a, b) = (0, 1);
        var growth = long.MaxValue;
        for (var i = 0; i < count; i++)
        {
            for (var j = i + 1; j < count; j++)
            {
                var g = (long)boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (g < growth)
                {
                    (a, b, growth) = (i, j, g);
                }
            }
        }

        var joined = boxes[a].Union(boxes[b]);
        boxes[b] = boxes[--count];
        boxes[a] = boxes[--count];
        Insert(joined);
    }

    /// <summary>Whole pixels from (X0, Y0) up to, not including, (X1, Y1).</summary>
    private readonly record struct Box(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0) * (Y1 - Y0);

        public bool Overlaps(in Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public bool Holds(in Box o) => X0 <= o.X0 && Y0 <= o.Y0 && o.X1 <= X1 && o.Y1 <= Y1;

        public Box Union(in Box o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }
}

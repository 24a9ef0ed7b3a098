using System.Numerics;
using Stovetown.Engine.Rendering;

namespace Stovetown.Desktop;

/// <summary>
/// Indexed meshes (position, normal, texture coordinate per corner, each corner stored once) of the engine's
/// primitive shapes, in the sizes <see cref="Shape"/> promises. Triangles are wound counter-clockwise seen
/// from outside, which the builder checks against the normal, so no shape can come out inside-out. Round
/// shapes come in <see cref="Levels"/> levels of detail, for solids drawn smaller and smaller on screen. A
/// mesh can leave out its flat faces that look along the axes (a box's sides, a cylinder's caps), one bit each
/// in <see cref="AllFaces"/>, for a solid turned so those faces are turned away from the camera.
/// </summary>
internal sealed class PrimitiveGeometry
{
    public const int Levels = 3;

    /// <summary>One bit per flat face direction: +x, −x, +y, −y, +z, −z.</summary>
    public const int AllFaces = 0b111111;

    // The whole town at size 40 holds some 300 balls: at 16 x 10 llvmpipe fell to about 50 frames a second,
    // at 12 x 8 it runs at about 90. Still round at the closest zoom. Further levels serve balls only a few
    // pixels across, where a polygon's corners stay under a pixel from the true circle.
    private static readonly (int Segments, int Rings)[] Detail = [(12, 8), (8, 6), (6, 4)];

    private readonly Dictionary<(Vector3, Vector3, Vector2), ushort> corners = new();
    private readonly int segments;
    private readonly int rings;
    private readonly int faces;

    private PrimitiveGeometry(int level, int faces) => (segments, rings, this.faces) = (Detail[level].Segments, Detail[level].Rings, faces);

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    /// <summary>Three corners per triangle, into <see cref="Positions"/>.</summary>
    public List<ushort> Indices { get; } = new();

    /// <summary>Whether the shape is round and so comes in levels of detail.</summary>
    public static bool IsRound(Shape shape) => shape is Shape.Sphere or Shape.Capsule or Shape.Cylinder or Shape.Cone;

    /// <summary>The level for a round solid whose round part is <paramref name="radiusPixels"/> across on screen
    /// (from its centre): the finest from 8 pixels up, where the corners of a coarser one would show.</summary>
    public static int LevelFor(float radiusPixels) => radiusPixels >= 8f ? 0 : radiusPixels >= 4f ? 1 : 2;

    /// <summary>The flat face directions the shape has, a bit each as in <see cref="AllFaces"/>.</summary>
    public static int FacesOf(Shape shape) => shape switch
    {
        Shape.Box => AllFaces,
        Shape.Cylinder => FaceBit(Vector3.UnitY) | FaceBit(-Vector3.UnitY),
        Shape.Cone or Shape.Pyramid => FaceBit(-Vector3.UnitY),
        Shape.Plane => FaceBit(Vector3.UnitY),
        _ => 0,
    };

    /// <summary>The bit of a face looking along <paramref name="normal"/>, 0 for any other direction.</summary>
    public static int FaceBit(Vector3 normal) => normal switch
    {
        { X: 1f, Y: 0f, Z: 0f } => 1,
        { X: -1f, Y: 0f, Z: 0f } => 2,
        { X: 0f, Y: 1f, Z: 0f } => 4,
        { X: 0f, Y: -1f, Z: 0f } => 8,
        { X: 0f, Y: 0f, Z: 1f } => 16,
        { X: 0f, Y: 0f, Z: -1f } => 32,
        _ => 0,
    };

    /// <summary>The shape at a level of detail (round shapes only), with the flat faces in <paramref name="faces"/>.</summary>
    public static PrimitiveGeometry Build(Shape shape, int level = 0, int faces = AllFaces)
    {
        var g = new PrimitiveGeometry(IsRound(shape) ? level : 0, faces);
        switch (shape)
        {
            case Shape.Box:
                g.Box();
                break;
            case Shape.Cylinder:
                g.Cylinder();
                break;
            case Shape.Cone:
                g.Cone(g.segments, smooth: true);
                break;
            case Shape.Pyramid:
                g.Cone(4, smooth: false);
                break;
            case Shape.Sphere:
                g.Sphere(0f);
                break;
            case Shape.Capsule:
                g.Sphere(0.5f);
                break;
            default:
                g.Quad(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
                break;
        }

        return g;
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        var bit = FaceBit(na);
        if (bit != 0 && na == nb && na == nc && (faces & bit) == 0)
        {
            return;
        }

        if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
            (tb, tc) = (tc, tb);
        }

        Indices.Add(Corner(a, na, ta));
        Indices.Add(Corner(b, nb, tb));
        Indices.Add(Corner(c, nc, tc));
    }

    /// <summary>The index of a corner, shared with every triangle that meets it with the same normal and texture coordinate.</summary>
    private ushort Corner(Vector3 p, Vector3 n, Vector2 t)
    {
        if (!corners.TryGetValue((p, n, t), out var index))
        {
            index = checked((ushort)Positions.Count);
            corners[(p, n, t)] = index;
            Positions.Add(p);
            Normals.Add(n);
            TexCoords.Add(t);
        }

        return index;
    }

    private void Quad(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        var a = corner;
        var b = corner + u;
        var c = corner + u + v;
        var d = corner + v;
        Triangle(a, b, c, normal, normal, normal, new(0, 1), new(1, 1), new(1, 0));
        Triangle(a, c, d, normal, normal, normal, new(0, 1), new(1, 0), new(0, 0));
    }

    private void Box()
    {
        var h = 0.5f;
        Quad(new(-h, -h, h), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Quad(new(h, -h, -h), -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Quad(new(h, -h, h), -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Quad(new(-h, -h, -h), Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Quad(new(-h, h, h), Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Quad(new(-h, -h, -h), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
    }

    private static Vector3 Ring(int i, int count, float radius, float y)
    {
        var a = 2f * MathF.PI * i / count;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private void Cap(int count, float y, Vector3 normal)
    {
        var centre = new Vector3(0f, y, 0f);
        for (var i = 0; i < count; i++)
        {
            var a = Ring(i, count, 0.5f, y);
            var b = Ring(i + 1, count, 0.5f, y);
            Triangle(centre, a, b, normal, normal, normal, new(0.5f, 0.5f), new(0.5f + a.X, 0.5f + a.Z), new(0.5f + b.X, 0.5f + b.Z));
        }
    }

    private void Cylinder()
    {
        Tube(-0.5f, 0.5f);
        Cap(segments, 0.5f, Vector3.UnitY);
        Cap(segments, -0.5f, -Vector3.UnitY);
    }

    /// <summary>The open side of a cylinder of radius 0.5 between two heights.</summary>
    private void Tube(float bottom, float top)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = Ring(i, segments, 0.5f, bottom);
            var b0 = Ring(i + 1, segments, 0.5f, bottom);
            var a1 = a0 with { Y = top };
            var b1 = b0 with { Y = top };
            var na = Vector3.Normalize(a0 with { Y = 0f });
            var nb = Vector3.Normalize(b0 with { Y = 0f });
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            Triangle(a0, b0, b1, na, nb, nb, new(u0, 1), new(u1, 1), new(u1, 0));
            Triangle(a0, b1, a1, na, nb, na, new(u0, 1), new(u1, 0), new(u0, 0));
        }
    }

    /// <summary>A cone (or, with four sides, a pyramid whose base corners sit on the unit box's edges).</summary>
    private void Cone(int sides, bool smooth)
    {
        var apex = new Vector3(0f, 0.5f, 0f);
        var radius = smooth ? 0.5f : 0.5f * MathF.Sqrt(2f);
        for (var i = 0; i < sides; i++)
        {
            // Pyramids start half a side round so their faces line up with x and z.
            var shift = smooth ? 0f : 0.5f;
            var a = RingShifted(i + shift, sides, radius);
            var b = RingShifted(i + 1 + shift, sides, radius);
            var flat = Vector3.Normalize(Vector3.Cross(apex - a, b - a));
            if (flat.Y < 0f)
            {
                flat = -flat;
            }

            var na = smooth ? SlopeNormal(a) : flat;
            var nb = smooth ? SlopeNormal(b) : flat;
            var nt = smooth ? Vector3.Normalize(na + nb) : flat;
            Triangle(a, b, apex, na, nb, nt, new(0, 1), new(1, 1), new(0.5f, 0));
        }

        var centre = new Vector3(0f, -0.5f, 0f);
        for (var i = 0; i < sides; i++)
        {
            var shift = smooth ? 0f : 0.5f;
            var a = RingShifted(i + shift, sides, radius);
            var b = RingShifted(i + 1 + shift, sides, radius);
            Triangle(centre, a, b, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, new(0.5f, 0.5f), new(0.5f + a.X, 0.5f + a.Z), new(0.5f + b.X, 0.5f + b.Z));
        }
    }

    private static Vector3 RingShifted(float i, int count, float radius)
    {
        var a = 2f * MathF.PI * i / count;
        return new Vector3(MathF.Cos(a) * radius, -0.5f, MathF.Sin(a) * radius);
    }

    // The side of a cone of radius 0.5 and height 1 leans so its normal rises by half its run.
    private static Vector3 SlopeNormal(Vector3 rim) => Vector3.Normalize(new Vector3(rim.X * 2f, 0.5f, rim.Z * 2f));

    /// <summary>A sphere of radius 0.5; a positive <paramref name="stretch"/> pulls the halves apart into a capsule.</summary>
    private void Sphere(float stretch)
    {
        for (var r = 0; r < rings; r++)
        {
            // The upper half moves up and the lower half down, band by band, leaving the gap the middle fills.
            var lift = r < rings / 2 ? stretch : -stretch;
            for (var s = 0; s < segments; s++)
            {
                var p00 = SpherePoint(r, s, lift, out var n00);
                var p01 = SpherePoint(r, s + 1, lift, out var n01);
                var p10 = SpherePoint(r + 1, s, lift, out var n10);
                var p11 = SpherePoint(r + 1, s + 1, lift, out var n11);
                Vector2 t00 = new((float)s / segments, (float)r / rings), t01 = new((float)(s + 1) / segments, (float)r / rings);
                Vector2 t10 = new((float)s / segments, (float)(r + 1) / rings), t11 = new((float)(s + 1) / segments, (float)(r + 1) / rings);
                if (r > 0)
                {
                    Triangle(p00, p01, p11, n00, n01, n11, t00, t01, t11);
                }

                if (r < rings - 1)
                {
                    Triangle(p00, p11, p10, n00, n11, n10, t00, t11, t10);
                }
            }
        }

        if (stretch > 0f)
        {
            // The straight middle of the capsule between the two half spheres.
            Tube(-stretch, stretch);
        }
    }

    private Vector3 SpherePoint(int ring, int segment, float lift, out Vector3 normal)
    {
        var polar = MathF.PI * ring / rings;
        var azimuth = 2f * MathF.PI * segment / segments;
        normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        var p = normal * 0.5f;
        p.Y += lift;
        return p;
    }
}

using System.Numerics;
using Stovetown.Desktop;
using Stovetown.Engine.Rendering;

namespace Stovetown.Tests.Desktop;

/// <summary>Every primitive mesh, at every level of detail, is a closed solid facing outwards that stays inside
/// the sphere the culler keeps it by, with each corner stored once.</summary>
public sealed class PrimitiveGeometryTests
{
    public static TheoryData<Shape, int> Meshes()
    {
        var data = new TheoryData<Shape, int>();
        foreach (var shape in Enum.GetValues<Shape>())
        {
            for (var level = 0; level < (PrimitiveGeometry.IsRound(shape) ? PrimitiveGeometry.Levels : 1); level++)
            {
                data.Add(shape, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Each_mesh_is_a_closed_outward_solid_inside_its_bounding_sphere(Shape shape, int level)
    {
        var g = PrimitiveGeometry.Build(shape, level);
        var p = g.Positions;

        Assert.True(g.Indices.Count > 0 && g.Indices.Count % 3 == 0, $"{g.Indices.Count} indices");
        Assert.All(g.Indices, i => Assert.InRange(i, 0, p.Count - 1));
        Assert.Equal(p.Count, p.Zip(g.Normals, g.TexCoords).Distinct().Count());
        Assert.True(p.Count < g.Indices.Count, "no corner is shared");
        var radius = MeshRenderer.LocalBoundingRadius(shape);
        Assert.All(p, v => Assert.True(v.Length() <= radius + 1e-4f, $"{v} lies outside the culling radius {radius}"));

        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < g.Indices.Count; t += 3)
        {
            var (a, b, c) = (p[g.Indices[t]], p[g.Indices[t + 1]], p[g.Indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-10f, $"triangle {t / 3} is degenerate");

            // All the shapes are convex round the origin (the plane lies through it, facing up).
            var outward = shape == Shape.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} of {shape} faces inwards");
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }

        if (shape != Shape.Plane)
        {
            // Every edge between two triangles, where corners split only by their normals or texture join again.
            Assert.All(edges, e => Assert.True(e.Value == 2, $"edge {e.Key} borders {e.Value} triangles"));
        }
    }

    [Fact]
    public void Coarser_levels_of_a_round_shape_have_fewer_triangles()
    {
        foreach (var shape in Enum.GetValues<Shape>().Where(PrimitiveGeometry.IsRound))
        {
            var triangles = Enumerable.Range(0, PrimitiveGeometry.Levels).Select(l => PrimitiveGeometry.Build(shape, l).Indices.Count).ToArray();
            Assert.True(triangles.Zip(triangles.Skip(1)).All(pair => pair.First > pair.Second), $"{shape}: {string.Join(", ", triangles)}");
        }
    }

    [Theory]
    [InlineData(Shape.Box, 0b000101)]
    [InlineData(Shape.Box, 0b111110)]
    [InlineData(Shape.Cylinder, 0b000100)]
    [InlineData(Shape.Cone, 0)]
    public void A_mesh_keeps_only_the_flat_faces_asked_for_and_all_its_round_side(Shape shape, int faces)
    {
        var full = PrimitiveGeometry.Build(shape);
        var part = PrimitiveGeometry.Build(shape, 0, faces);

        Assert.Equal(Triangles(full).Where(t => KeptFlat(t, faces)), Triangles(part));
    }

    /// <summary>Seen from above and in front, a box shows its top, front and side; turned over it shows its bottom
    /// and back; mirrored, the rasteriser's winding keeps its far faces, and so must the renderer. Faces edge-on
    /// to the view stay, both ways.</summary>
    [Theory]
    [InlineData("upright", 0b010101)]
    [InlineData("upside down", 0b101001)]
    [InlineData("mirrored in x", 0b101001)]
    [InlineData("looking straight down", 0b110111)]
    public void The_renderer_keeps_the_faces_the_rasteriser_would_not_cull(string pose, int expected)
    {
        var forward = Vector3.Normalize(new Vector3(-1f, -1f, -1f));
        var world = pose switch
        {
            "upside down" => Matrix4x4.CreateRotationX(MathF.PI),
            "mirrored in x" => Matrix4x4.CreateScale(-1f, 1f, 1f),
            _ => Matrix4x4.Identity,
        };
        if (pose == "looking straight down")
        {
            forward = -Vector3.UnitY;
        }

        Assert.Equal(Convert.ToString(expected, 2), Convert.ToString(SceneRenderer.FacingFaces(world * Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateTranslation(4f, 1f, -2f), forward), 2));
    }

    /// <summary>Round sides stay; a flat face (one normal at all three corners) only if its direction is asked for.</summary>
    private static bool KeptFlat((Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC) t, int faces)
    {
        var bit = PrimitiveGeometry.FaceBit(t.NA);
        return bit == 0 || t.NA != t.NB || t.NA != t.NC || (faces & bit) != 0;
    }

    /// <summary>Each triangle's corners and their normals, in order.</summary>
    private static List<(Vector3, Vector3, Vector3, Vector3, Vector3, Vector3)> Triangles(PrimitiveGeometry g)
    {
        var corner = (int t, int k) => g.Indices[(3 * t) + k];
        return Enumerable.Range(0, g.Indices.Count / 3)
            .Select(t => (g.Positions[corner(t, 0)], g.Positions[corner(t, 1)], g.Positions[corner(t, 2)], g.Normals[corner(t, 0)], g.Normals[corner(t, 1)], g.Normals[corner(t, 2)]))
            .ToList();
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        var (ka, kb) = (Snap(a), Snap(b));
        var key = (ka.X, ka.Y, ka.Z).CompareTo((kb.X, kb.Y, kb.Z)) < 0 ? (ka, kb) : (kb, ka);
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>The seam's two ends of a ring are the same point but for rounding.</summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}

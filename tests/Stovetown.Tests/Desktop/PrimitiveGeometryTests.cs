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

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        var (ka, kb) = (Snap(a), Snap(b));
        var key = (ka.X, ka.Y, ka.Z).CompareTo((kb.X, kb.Y, kb.Z)) < 0 ? (ka, kb) : (kb, ka);
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>The seam's two ends of a ring are the same point but for rounding.</summary>
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);
}

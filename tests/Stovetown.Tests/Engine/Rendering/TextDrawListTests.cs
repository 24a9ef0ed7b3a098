using System.Numerics;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Rendering;

/// <summary>Scene texts in the draw list, laid out with the stand-in metrics: at a line height of 1.2 a
/// character is 0.5 wide.</summary>
public class TextDrawListTests : SceneFixture
{
    private static TextMesh Label(string text, Vector3 position, Vector2 anchor, bool billboard = true, float size = 1.2f, Node? parent = null)
    {
        var mesh = new Node("Number", parent) { LocalPosition = position }.Add<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = size;
        mesh.Anchor = anchor;
        mesh.Billboard = billboard;
        return mesh;
    }

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what} at {actual}, not {expected}");

    /// <summary>
    /// The left offset is anchor x times the width, and the up offset is (1 - anchor y) times 1.2
    /// per line, so y = 0 anchors at the bottom. For "12\r\n34\n" at y = 0.5 that is 0.5 * 3 * 1.2
    /// = 1.8: the carriage return adds no width, and the final newline opens a third, empty line.
    /// </summary>
    [Theory]
    [InlineData("1234", 0f, 0f, 0f, 1.2f, 2f, 1)]
    [InlineData("1234", 0.5f, 0.5f, 1f, 0.6f, 2f, 1)]
    [InlineData("1234", 1f, 1f, 2f, 0f, 2f, 1)]
    [InlineData("12\n3456", 0.5f, 0f, 1f, 2.4f, 2f, 2)]
    [InlineData("12\r\n34\n", 0f, 0.5f, 0f, 1.8f, 1f, 3)]
    public void The_block_of_lines_lies_round_its_anchor(string text, float ax, float ay, float left, float up, float width, int lines)
    {
        var camera = MakeCamera(10f);
        var at = new Vector3(1f, 2f, -1f);
        Label(text, at, new Vector2(ax, ay));

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(1, list.TextCount);
        ref var t = ref list.Texts[0];
        Assert.Equal((width, lines), (MathF.Round(t.Width, 4), t.LineCount));
        Near(at - (camera.Node.Right * left) + (camera.Node.Up * up), t.Origin, "the upper left corner");
        Near(at, t.Position, "the anchor");
    }

    [Fact]
    public void A_billboard_takes_the_cameras_plane_and_a_turned_text_its_nodes_with_its_scale()
    {
        var camera = MakeCamera(10f);
        var board = Label("7", Vector3.Zero, new Vector2(0.5f, 0.5f));
        board.Node.EulerAngles = new Vector3(0f, 30f, 0f);
        // The parent's y scale of 2 turns the sign's size of 0.5 into 1, which gives a character
        // width of 0.5 / 1.2 = 5/12. With the anchor at the bottom left, the upper left corner
        // then lies one unit up.
        var parent = new Node("Line") { LocalScale = new Vector3(1f, 2f, 1f), EulerAngles = new Vector3(0f, 30f, 0f) };
        var sign = Label("7", Vector3.Zero, new Vector2(0f, 0f), billboard: false, size: 0.5f, parent: parent);

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(2, list.TextCount);
        ref var b = ref list.Texts[0];
        Near(camera.Node.Right, b.Right, "the billboard's right");
        Near(camera.Node.Up, b.Up, "the billboard's up");
        Assert.Equal(1.2f, b.Size, 4);
        ref var s = ref list.Texts[1];
        Near(sign.Node.Right, s.Right, "the sign's right");
        Near(sign.Node.Up, s.Up, "the sign's up");
        Assert.Equal(1f, s.Size, 4);
        Assert.Equal(5f / 12f, s.Width, 4);
        Near(sign.Node.Up, s.Origin, "the sign's upper left");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void A_long_text_is_kept_while_any_of_it_is_in_view(float anchorX, bool listed)
    {
        // 40 characters make 20 units; the node stands 19 units left of the view's edge (5.63 from the centre).
        var camera = MakeCamera(10f);
        // Half the view is 10 * 540 / 960, about 5.63 wide. Anchored left, the text runs from
        // -24.63 to -4.63 and reaches into view although its node is outside; centred, it ends at
        // -14.63 and is dropped.
        Label(new string('8', 40), camera.Node.Right * -24.63f, new Vector2(anchorX, 0.5f));

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(listed ? 1 : 0, list.TextCount);
    }

    [Fact]
    public void Text_is_kept_composed_so_marks_typed_apart_show()
    {
        var mesh = Label("Cafe\u0301", Vector3.Zero, default);

        Assert.Equal("Caf\u00e9", mesh.Text);
    }

    [Fact]
    public void A_second_build_with_texts_allocates_nothing()
    {
        var camera = MakeCamera(10f);
        for (var i = 0; i < 60; i++)
        {
            // Mixes one and two lines, billboards and turned texts, all within view, so the
            // repeated build passes through each of these cases.
            Label(i % 3 == 0 ? "12\n" + i : i.ToString(), new Vector3(i % 6, 1f, i / 10f), new Vector2(0.5f, 0f), billboard: i % 2 == 0);
        }

        var list = new RenderList();
        list.Build(camera);

        Assert.Equal(0, AllocatedByAnotherBuild(list, camera));
        Assert.Equal(60, list.TextCount);
    }
}

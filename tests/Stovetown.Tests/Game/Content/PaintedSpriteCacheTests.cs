/*
 * Exercises the disk cache for painted sprites by counting how often the paint callback runs.
 * Paint raises the counter and returns two small sprites; each test calls PaintedSpriteCache.Load
 * with it and a temporary folder, or with none. A stable count means the sprites were read from
 * disk, and a higher one means they were painted again. xUnit builds a new instance for each case,
 * so the counter and the folder start empty.
 */
using Stovetown.Content;
using Stovetown.Engine.Ui;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>Painted sprites are read back from the cache the next run, exactly as painted, and painted
/// afresh whenever the file is missing, damaged or made by another build.</summary>
public sealed class PaintedSpriteCacheTests : IDisposable
{
    private readonly TempFolder folder = new();
    private int paints;

    [Fact]
    public void The_second_load_reads_the_painted_pixels_back_without_painting()
    {
        var first = PaintedSpriteCache.Load("chrome", Paint, folder.Path);
        var second = PaintedSpriteCache.Load("chrome", Paint, folder.Path);

        Assert.Equal(1, paints);
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Equal((first[i].Name, first[i].Width, first[i].Height, first[i].Border), (second[i].Name, second[i].Width, second[i].Height, second[i].Border));
            Assert.Equal(first[i].Pixels, second[i].Pixels);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("other build")]
    public void A_damaged_or_stale_file_is_painted_again_and_replaced(string damage)
    {
        var painted = PaintedSpriteCache.Load("chrome", Paint, folder.Path);
        // The file name is built from the set's name and a key for the paint method, so this has
        // to use the same callback as the load.
        var file = PaintedSpriteCache.FileOf(folder.Path, "chrome", PaintedSpriteCache.KeyOf(Paint));
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            default:
                // The same set left by an older build sits beside nothing current.
                File.Move(file, PaintedSpriteCache.FileOf(folder.Path, "chrome", "0123456789abcdef"));
                break;
        }

        var again = PaintedSpriteCache.Load("chrome", Paint, folder.Path);

        Assert.Equal(2, paints);
        Assert.Equal(painted[1].Pixels, again[1].Pixels);
        // Only the current file may remain: a file left under another key is removed when the set
        // is written again.
        Assert.Equal([Path.GetFileName(file)], folder.Names("sprites-chrome-*"));
        // One more load shows that the replacement can be read, as the count stays at 2.
        Assert.Equal(painted[1].Pixels, PaintedSpriteCache.Load("chrome", Paint, folder.Path)[1].Pixels);
        Assert.Equal(2, paints);
    }

    [Fact]
    public void Without_a_folder_every_load_paints()
    {
        PaintedSpriteCache.Load("chrome", Paint, null);
        PaintedSpriteCache.Load("chrome", Paint, null);

        Assert.Equal(2, paints);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The second sprite has unequal width and height and four different borders, so swapped values
    /// would show up in the comparison.
    /// </summary>
    private Sprite[] Paint()
    {
        paints++;
        return
        [
            new SpritePainter(8, 8).RoundedRect(0, 0, 8, 8, 0, Stovetown.Engine.Color.White).ToSprite("Atlas/Test/white"),
            new SpritePainter(24, 16).Circle(12, 8, 7, new Stovetown.Engine.Color(0.9f, 0.3f, 0.2f, 1f)).ToSprite("Atlas/Test/dot", new Border(4, 3, 2, 1)),
        ];
    }
}

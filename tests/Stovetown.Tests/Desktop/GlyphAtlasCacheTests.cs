namespace Stovetown.Tests.Desktop;

/// <summary>The glyph atlases a start's first frame used are listed in the cache, and the next start reads them
/// while its window opens. The list is only a hint: whatever it says, the first frame is the same picture.</summary>
public sealed class GlyphAtlasCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-glyphs-").FullName;

    private string Cache => Path.Combine(folder, "data", "cache");

    private string List => Path.Combine(Cache, "glyphs-first-frame.txt");

    [SkippableFact]
    public void The_first_frame_lists_its_atlases_and_the_next_start_draws_the_same_from_them()
    {
        // The very first start paints everything; a start from the cache without the list is the one to match.
        FirstFrame("painted.png");
        var listed = File.ReadAllLines(List);
        Assert.NotEmpty(listed);
        Assert.All(listed, name => Assert.True(File.Exists(Path.Combine(Cache, name)), name + " is listed but not kept"));
        File.Delete(List);
        var first = FirstFrame("first.png");
        Assert.Equal(listed, File.ReadAllLines(List));
        var written = File.GetLastWriteTimeUtc(List);

        var second = FirstFrame("second.png");

        Assert.True(first.Pixels.AsSpan().SequenceEqual(second.Pixels), "the start from the listed atlases differs");
        Assert.Equal(listed, File.ReadAllLines(List));
        Assert.Equal(written, File.GetLastWriteTimeUtc(List));
    }

    [SkippableTheory]
    [InlineData("missing")]
    [InlineData("damaged")]
    [InlineData("foreign")]
    public void A_list_that_no_longer_holds_draws_the_same_first_frame_and_is_mended(string fault)
    {
        FirstFrame("painted.png");
        var first = FirstFrame("first.png");
        var listed = File.ReadAllLines(List);
        switch (fault)
        {
            case "missing":
                File.Delete(Path.Combine(Cache, listed[0]));
                break;
            case "damaged":
                // The right name over a body cut short: as good as missing.
                var atlas = Path.Combine(Cache, listed[0]);
                File.WriteAllBytes(atlas, File.ReadAllBytes(atlas)[..100]);
                break;
            case "foreign":
                // Names of other sizes, other folders and nothing at all.
                File.WriteAllLines(List, ["glyphs-NotoSans-Regular-12-0000000000000000.bin", "../prefs.json", "/etc/passwd", "", "glyphs-.bin"]);
                break;
        }

        var again = FirstFrame("again.png");

        Assert.True(first.Pixels.AsSpan().SequenceEqual(again.Pixels), "the first frame differs after a " + fault + " list");
        Assert.Equal(listed, File.ReadAllLines(List));
        Assert.All(listed, name => Assert.True(File.Exists(Path.Combine(Cache, name)), name + " was not made again"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage FirstFrame(string name)
    {
        RunningGame.SkipWithoutDisplay();
        var shot = Path.Combine(folder, name);
        using var game = new RunningGame("--frames", "1", "--window", "540x960", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));
        var exitCode = game.WaitForExit();

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
        return PngImage.Read(File.ReadAllBytes(shot));
    }
}

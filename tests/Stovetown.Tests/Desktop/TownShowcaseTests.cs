namespace Stovetown.Tests.Desktop;

/// <summary>The town showcase dresses the factory as fully open for a look at it, not for keeps: a player who
/// runs it on their own data folder finds their game as they left it.</summary>
public sealed class TownShowcaseTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stovetown-showcase-").FullName;

    [SkippableFact]
    public void The_town_showcase_leaves_the_save_as_it_was()
    {
        RunningGame.SkipWithoutDisplay();
        Play();
        var save = Path.Combine(folder, "prefs.json");
        var before = File.ReadAllBytes(save);

        Play("--demo", "town");

        Assert.Equal(before, File.ReadAllBytes(save));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Play(params string[] options)
    {
        using var game = new RunningGame([.. options, "--frames", "60", "--window", "540x960", "--data-dir", folder], display: true);
        var exitCode = game.WaitForExit();
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{game.Output}");
    }
}

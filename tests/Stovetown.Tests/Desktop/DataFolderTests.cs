/*
 * Checks how DataFolder.Resolve picks the data folder from a command-line value and an environment
 * lookup passed in as a delegate, so the tests leave the real process environment alone.
 */
using Stovetown.Engine.Storage;

namespace Stovetown.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// An empty value counts as unset and falls through to the next source, as does a relative XDG
    /// path. Only the XDG and home results gain a stovetown subfolder; /cli/../saves/ collapses to
    /// /saves/, keeping its trailing slash.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/p", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/p", "/env")]
    [InlineData("", "/env", "/xdg", "/home/p", "/env")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/stovetown")]
    [InlineData(null, "", "/xdg", "/home/p", "/xdg/stovetown")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/stovetown")]
    [InlineData(null, null, "", "/home/p", "/home/p/.local/share/stovetown")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/stovetown")]
    [InlineData("/cli/../saves/", null, null, "/home/p", "/saves/")]
    public void The_command_line_wins_then_the_override_then_xdg_then_home(
        string? commandLine, string? overrideDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = overrideDir,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolder.Resolve(commandLine, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_folder_is_made_absolute_against_the_working_folder()
    {
        var resolved = DataFolder.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }
}

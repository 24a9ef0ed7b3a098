/*
 * Runs the built game as a separate process to carry a save from one data folder to another
 * through a file, then checks what the second folder holds. The folders and the file live in a
 * temporary folder deleted after each test. The usage errors are checked on the parser alone, with
 * no process started.
 */
using Stovetown.Desktop;
using Stovetown.Engine.Storage;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Desktop;

/// <summary>The real game exporting and importing a save from its command line: no window, no display.</summary>
public sealed class SaveTransferCommandTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_save_exported_on_the_command_line_imports_into_another_data_folder_and_a_damaged_one_is_refused()
    {
        var file = dir.File("my save.json");
        // The store is flushed and closed before the game opens the same folder in its own
        // process.
        using (var store = Preferences.OpenFile(dir.File("one")))
        {
            store.SetString("Gold", "777");
            store.SetInt("TutorialID", 9);
            store.Flush();
        }

        using (var export = new RunningGame(["--data-dir", dir.File("one"), "--export-save", file], display: false))
        {
            Assert.Equal(0, export.WaitForExit());
            Assert.Contains("the save is written to " + file, export.Output, StringComparison.Ordinal);
        }

        using (var import = new RunningGame(["--data-dir", dir.File("two"), "--import-save", file], display: false))
        {
            Assert.Equal(0, import.WaitForExit());
        }

        // The number is swapped inside its quotes, so the file keeps its structure and only the
        // value of Gold is bad.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"777\"", "\"Infinity\"", StringComparison.Ordinal));
        using (var refused = new RunningGame(["--data-dir", dir.File("two"), "--import-save", file], display: false))
        {
            Assert.Equal(DesktopHost.SaveTransferExitCode, refused.WaitForExit());
            Assert.Contains("\"Gold\" holds \"Infinity\", which is no finite number; the current save is unchanged", refused.Output, StringComparison.Ordinal);
        }

        // The refused import was aimed at the folder that had already taken the good one, so
        // finding 777 and 9 here shows that it changed neither.
        using var two = Preferences.OpenFile(dir.File("two"));
        Assert.Equal("777", two.GetString("Gold"));
        Assert.Equal(9, two.GetInt("TutorialID"));
    }

    [Theory]
    [InlineData(new[] { "--export-save" }, "--export-save needs a value")]
    [InlineData(new[] { "--import-save=" }, "--import-save needs a file")]
    [InlineData(new[] { "--import-save", "a", "--export-save", "b" }, "--export-save and --import-save cannot be given together")]
    public void A_transfer_without_its_file_is_a_usage_error(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);
}

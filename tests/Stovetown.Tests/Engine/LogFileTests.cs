/*
 * This test checks what Log.OpenFile does with a log left by an earlier run: a short one is added
 * to, and one over the size limit is moved to a ".1" file, replacing the one there.
 */
using Stovetown.Engine;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Engine;

public sealed class LogFileTests
{
    [Theory]
    [InlineData(100, false)]
    [InlineData(Log.MostFileBytes + 1, true)]
    public void A_long_log_is_set_aside_when_the_game_next_opens_it(long oldBytes, bool setAside)
    {
        using var dir = new TempFolder();
        var path = dir.File("stovetown.log");
        // The first line is 8 ASCII characters, so subtracting 8 makes the file exactly oldBytes
        // long. The second case is therefore one byte over the limit.
        File.WriteAllText(path, "old run\n" + new string('x', (int)oldBytes - 8));
        File.WriteAllText(path + ".1", "older run\n");

        Assert.Null(Log.OpenFile(path));
        Log.Info("new run starts");
        // OpenFile answers null when it succeeds. Log is static, so the file must be closed before
        // it is read back and its folder is removed.
        Log.CloseFile();

        var text = File.ReadAllText(path);
        Assert.Contains("new run starts", text);
        Assert.Equal(!setAside, text.StartsWith("old run", StringComparison.Ordinal));
        Assert.StartsWith(setAside ? "old run" : "older run", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }
}

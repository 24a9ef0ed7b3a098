/*
 * Pins down how command-line text becomes options, and what the program prints and returns when it
 * must not start. Each test feeds arguments to CommandLine.Parse and then takes one of three
 * paths: it reads the parsed properties, converts them with ToGameOptions, or calls EarlyExit with
 * two string writers standing for the output streams. EarlyExit gives null when the game may go
 * on, 0 after help and 2 after a bad line. The tests share no state, and the expected messages are
 * part of what they fix, so rewording one in the parser means changing its row here.
 */
using Stovetown.Desktop;

namespace Stovetown.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Values may follow as the next argument or after an equals sign. A value may begin with a
    /// single dash, as -7 does, and may hold spaces. The .PNG row shows that the ending is accepted
    /// in capitals. Options left out stay null, except ads, which falls back to ready.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null, null, "ready")]
    [InlineData(new[] { "--data-dir", "/tmp/a b" }, "/tmp/a b", null, null, null, "ready")]
    [InlineData(new[] { "--data-dir=/tmp/x" }, "/tmp/x", null, null, null, "ready")]
    [InlineData(new[] { "--seed", "42", "--frames", "90" }, null, 42, 90, null, "ready")]
    [InlineData(new[] { "--seed", "-7" }, null, -7, null, null, "ready")]
    [InlineData(new[] { "--screenshot", "out/shot.PNG", "--ads", "instant" }, null, null, null, "out/shot.PNG", "instant")]
    [InlineData(new[] { "--ads=none", "--frames=1" }, null, null, 1, null, "none")]
    public void Good_command_lines_start_the_game_with_their_options(
        string[] args, string? dataDir, int? seed, int? frames, string? screenshot, string ads)
    {
        var options = CommandLine.Parse(args);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Null means there is no reason to stop, so the caller goes on to start the game.
        Assert.Null(options.EarlyExit(stdout, stderr));
        // Joining both streams checks in one step that a good line prints nothing on either.
        Assert.Equal("", stdout.ToString() + stderr);
        Assert.Equal(dataDir, options.DataDir);
        Assert.Equal(seed, options.Seed);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(screenshot, options.Screenshot);
        Assert.Equal(ads, options.Ads);
    }

    /// <summary>
    /// The last row gives a window size without a showcase: the two options do not depend on each
    /// other, and Demo stays null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo", "ui", "--window", "1600x900" }, "ui", 1600, 900)]
    [InlineData(new[] { "--demo=ui:mask", "--window=540x960" }, "ui:mask", 540, 960)]
    [InlineData(new[] { "--window=540x960" }, null, 540, 960)]
    public void The_diagnostics_options_ask_for_a_showcase_and_a_window_size(string[] args, string? demo, int width, int height)
    {
        var options = CommandLine.Parse(args);

        Assert.Null(options.Error);
        Assert.Equal(demo, options.Demo);
        Assert.Equal((width, height), options.Window);
        Assert.Contains("--demo NAME", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_town_diagnostics_choose_the_first_view_the_dressing_and_the_frame_cap()
    {
        // The three camera numbers are X, Z and view size; 40 is the largest size accepted, so
        // this also checks the upper end of that range.
        var options = CommandLine.Parse(["--camera", "-15,-30.5,40", "--demo", "town", "--uncapped"]);

        Assert.Null(options.Error);
        Assert.Equal((-15f, -30.5f, 40f), options.Camera);
        // The town showcase is reported through Showcase, while the ui showcases are reported by
        // name through Demo.
        Assert.True(options.Showcase && options.Uncapped);
        Assert.Contains("--camera X,Z,SIZE", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_bot_and_the_simulator_are_asked_for_by_name_and_minutes()
    {
        var options = CommandLine.Parse(["--bot", "greedy", "--simulate=90.5", "--json"]);

        Assert.Null(options.Error);
        Assert.Equal("greedy", options.Bot);
        // Minutes may be fractional. 90.5 has an exact binary form, so comparing without a
        // tolerance is sound.
        Assert.Equal(90.5, options.Simulate);
        Assert.True(options.Json);
        Assert.Contains("--simulate MINUTES", CommandLine.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Position is clamped, while a size out of range is an error. X is held to -140 up to 90, and
    /// Z to at most 70: -1000,500 becomes -140,70. The last row lies just inside the limits and
    /// must come through unchanged. 1e38 still fits a float, so it is clamped and not refused.
    /// </summary>
    [Theory]
    [InlineData("1e38,0,10", 90f, 0f, 10f)]
    [InlineData("-1000,500,7.5", -140f, 70f, 7.5f)]
    [InlineData("-139.5,-135,40", -139.5f, -135f, 40f)]
    public void A_first_view_outside_the_town_is_brought_to_the_camera_limits(string value, float x, float z, float size)
    {
        var options = CommandLine.Parse(["--camera", value]);

        Assert.Null(options.Error);
        Assert.Equal((x, z, size), options.Camera);
    }

    /// <summary>
    /// The second row gives --demo twice: town and ui:mask are kept side by side, neither replacing
    /// the other. When both diagnostics are asked for, RenderTest wins over Effects. Without --ads
    /// the game's option is null, although the parsed Ads reads ready.
    /// </summary>
    [Theory]
    [InlineData("", null, false, null, "None", null)]
    [InlineData("--seed 5 --demo town --demo ui:mask --ads none", 5, true, "ui:mask", "None", "none")]
    [InlineData("--camera 1,-2,10 --fx-demo", null, false, null, "Effects", null)]
    [InlineData("--fx-demo --render-test", null, false, null, "RenderTest", null)]
    public void The_command_line_becomes_the_games_options(string commandLine, int? seed, bool town, string? demo, string diagnostics, string? ads)
    {
        // Empty entries are removed so that the first row means no arguments at all, not one empty
        // argument. No row gives --data-dir, so the folder passed to ToGameOptions must come back
        // as DataFolder.
        var options = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToGameOptions("/data");

        // Diagnostics is compared by its name, since the rows carry it as text.
        Assert.Equal((seed, town, demo, diagnostics, ads), (options.Seed, options.Town, options.Demo, options.Diagnostics.ToString(), options.Ads));
        Assert.Equal("/data", options.DataFolder);
        Assert.True(options.Windowed);
        // The second camera number lands on Z and Y is 0, as the view point lies on the ground
        // plane: 1,-2,10 gives the point (1, 0, -2) and the size 10.
        Assert.Equal(commandLine.Contains("--camera", StringComparison.Ordinal) ? new System.Numerics.Vector3(1f, 0f, -2f) : null, options.LookAt);
        Assert.Equal(commandLine.Contains("--camera", StringComparison.Ordinal) ? 10f : null, options.LookSize);
    }

    /// <summary>
    /// Help wins over errors wherever it stands: after an unknown option, after a camera value that
    /// would be refused, and even where --data-dir still expects its value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed 3 --help")]
    [InlineData("--fullscreen --help")]
    [InlineData("--camera NaN,0,10 -h")]
    [InlineData("--data-dir --help")]
    public void Help_prints_the_usage_and_exits_zero(string commandLine)
    {
        var args = commandLine.Split(' ');
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.Equal(0, CommandLine.Parse(args).EarlyExit(stdout, stderr));
        // Help that was asked for belongs on standard output, and standard error stays empty; a
        // bad line does the reverse.
        Assert.StartsWith("Usage:", stdout.ToString());
        Assert.Contains("--data-dir DIR", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    /// <summary>
    /// The rows cover unknown options, missing values, values out of range and values given to
    /// plain switches. 99999999999 is a whole number but exceeds the int maximum of 2147483647. An
    /// argument starting with two dashes is not taken as a value, so --data-dir followed by
    /// --frames lacks its folder, whereas an empty value after the equals sign has a message of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "extra" }, "unknown option 'extra'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "lots" }, "--seed needs a whole number, not 'lots'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot needs a file name ending in .png")]
    [InlineData(new[] { "--screenshot-redrawn", "whole.bmp" }, "--screenshot-redrawn needs a file name ending in .png")]
    [InlineData(new[] { "--ads", "sometimes" }, "--ads needs one of ready, none or instant, not 'sometimes'")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--fx-demo=yes" }, "--fx-demo takes no value")]
    [InlineData(new[] { "--demo" }, "--demo needs a value")]
    [InlineData(new[] { "--demo", "city" }, "--demo needs one of ui, ui:toast, ui:mask, ui:group, ui:ad, town, not 'city'")]
    [InlineData(new[] { "--ui-demo" }, "unknown option '--ui-demo'")]
    [InlineData(new[] { "--window", "540" }, "--window needs a size like 540x960 (100 to 8192 each way), not '540'")]
    [InlineData(new[] { "--window", "50x960" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--window", "x960" }, "--window needs a size like 540x960")]
    [InlineData(new[] { "--camera", "2,-7" }, "--camera needs X,Z,SIZE with SIZE from 7.5 to 40, not '2,-7'")]
    [InlineData(new[] { "--camera", "2,-7,50" }, "--camera needs X,Z,SIZE with SIZE from 7.5 to 40")]
    [InlineData(new[] { "--uncapped=1" }, "--uncapped takes no value")]
    [InlineData(new[] { "--bot", "lazy" }, "--bot needs greedy, not 'lazy'")]
    [InlineData(new[] { "--simulate", "0" }, "--simulate needs minutes above 0 (at most 100000), not '0'")]
    [InlineData(new[] { "--simulate", "an hour" }, "--simulate needs minutes above 0")]
    [InlineData(new[] { "--json=yes" }, "--json takes no value")]

    [InlineData(new[] { "--camera", "NaN,0,10" }, "--camera needs X,Z,SIZE with SIZE from 7.5 to 40, not 'NaN,0,10'")]
    [InlineData(new[] { "--camera", "0,-Infinity,10" }, "--camera needs X,Z,SIZE")]
    [InlineData(new[] { "--camera", "1e39,0,10" }, "--camera needs X,Z,SIZE")] // past the largest float
    [InlineData(new[] { "--camera", "0,0,NaN" }, "--camera needs X,Z,SIZE")]
    [InlineData(new[] { "--data-dir", "--frames", "5" }, "--data-dir needs a value")]
    [InlineData(new[] { "--screenshot", "--uncapped" }, "--screenshot needs a value")]
    public void Bad_command_lines_explain_themselves_and_exit_two(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Parse does not throw on bad input; the error is held in the options until EarlyExit
        // prints it and returns 2.
        Assert.Equal(2, CommandLine.Parse(args).EarlyExit(stdout, stderr));
        // Only containment is checked, so a row may give just the start of a message and leave out
        // the quoted input.
        Assert.Contains(message, stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }
}

/*
 * Turns the command-line arguments into checked values that DesktopHost reads directly and the
 * game host receives through ToGameOptions. Parse creates the object, and Read walks the arguments
 * once from left to right: it sets the plain flags itself and hands options with a value to Apply,
 * which checks the text before storing it. Problems travel back as returned strings, with null for
 * success; the first one ends the walk, so values stored before it remain and Error has to be
 * looked at before anything else. EarlyExit turns Error or Help into output and an exit code, so
 * it belongs between Parse and starting the game. Numbers are parsed with the invariant culture,
 * so the machine's locale does not change what is accepted.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Hosting;
using Stovetown.Scene;

namespace Stovetown.Desktop;

/// <summary>The options the desktop game understands. <see cref="Parse"/> never throws: a bad command line
/// comes back with <see cref="Error"/> set.</summary>
public sealed class CommandLine
{
    /// <summary>The exit code for a command line we cannot run with.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Plain text that nothing ties to the parser: a new option also needs its name in Read and, if
    /// it takes a value, a case in Apply, and changed defaults or limits have to be edited here by
    /// hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Stovetown.Desktop [options]

        Options:
          --data-dir DIR        keep the save and the log in DIR
                                (default: $STOVETOWN_DATA_DIR, else $XDG_DATA_HOME/stovetown,
                                else ~/.local/share/stovetown)
          --seed N              seed the game's random numbers with N
          --frames N            quit after N frames
          --screenshot FILE     write the last frame to FILE as a PNG
          --window WxH          open the window W pixels wide and H high (default: where it was
                                left, else 540x960 made to fit nine tenths of the screen)
          --ads ready|none|instant
                                rewarded adverts: ready (always one to watch, the default),
                                none (never one ready), instant (rewarded at once, nothing shown)
          --demo NAME           show a showcase once the game has started; NAME is one of:
                                ui        every widget, with buttons that open a toast, a masked
                                          window, a grouped window and a rewarded advert
                                ui:toast, ui:mask, ui:group, ui:ad
                                          the same with that window already opened on top
                                town      every floor, house and motor of the town dressed as
                                          open (looks only; the save is not touched)
                                open:WINDOW
                                          open the window of that class name over the HUD
                                          (open:HouseWindow, open:UpgradeMotorWindow, ...)
          --export-save FILE    write the whole save to FILE and quit (no window)
          --import-save FILE    check the save in FILE and, if all of it holds up, make it the
                                save (the current one is kept in the data folder's backups) and
                                quit (no window)
          --help                show this help

        Diagnostics:
          --render-test         draw a test scene of every shape with a marker at a pixel the
                                engine predicts (quits after 3 frames unless --frames says)
          --fx-demo             play every particle effect on a grid of plates, again every
                                2.5 s; all are mid-burst about frame 40 (--frames 40 --screenshot)
          --camera X,Z,SIZE     start the town's camera looking at ground point (X, 0, Z) with
                                orthographic size SIZE (7.5 to 40) instead of the first view;
                                a point outside the town is brought to its edge
          --uncapped            do not cap the frame rate, whatever the settings say (to measure the headroom)
          --bot greedy          let a bot play: it taps the buttons a player would, buying the
                                cheapest useful thing and saving for the next floor or factory
                                (advertisements rewarded at once)
          --simulate MINUTES    play MINUTES of a fresh game headless with the bot as fast as
                                possible and print, per factory, when everything was bought
          --json                print the simulation as JSON
        """;

    /// <summary>
    /// Recognised by Apply itself before it asks GameOptions about the other demo names, because it
    /// sets Showcase and leaves Demo alone.
    /// </summary>
    private const string TownDemo = "town";

    /// <summary>
    /// Compared exactly, case included, so "Ready" is refused.
    /// </summary>
    private static readonly string[] AdModes = ["ready", "none", "instant"];

    /// <summary>
    /// Null when not given, which leaves the choice of folder to DataFolder.Resolve; an empty
    /// string never gets in here.
    /// </summary>
    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>
    /// At least 1 when set. Null lets the loop run until something else ends it, except in the
    /// render test, which then stops after its own small number of frames.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>The window's opening size (<c>--window WxH</c>), if given.</summary>
    public (int Width, int Height)? Window { get; private set; }

    /// <summary>
    /// The default here does not reach the game by itself: ToGameOptions passes this value on only
    /// when AdsGiven is true.
    /// </summary>
    public string Ads { get; private set; } = "ready";

    /// <summary>Whether --ads was given (otherwise the game may take STOVETOWN_ADS).</summary>
    public bool AdsGiven { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Draw the diagnostics scene instead of the game's screens.</summary>
    public bool RenderTest { get; private set; }

    /// <summary>The first view's ground point (x, z) and size, from --camera.</summary>
    public (float X, float Z, float Size)? Camera { get; private set; }

    /// <summary>
    /// Set by "--demo town". DesktopHost then builds the game on an in-memory copy of the save, so
    /// the dressed-up town is not written over the player's progress.
    /// </summary>
    public bool Showcase { get; private set; }

    /// <summary>
    /// DesktopHost turns this into a target frame rate of 0 in place of the settings' cap.
    /// </summary>
    public bool Uncapped { get; private set; }

    /// <summary>The bot that plays instead of the mouse (<c>--bot NAME</c>), if any.</summary>
    public string? Bot { get; private set; }

    /// <summary>Minutes of headless play to simulate (<c>--simulate MINUTES</c>), if asked.</summary>
    public double? Simulate { get; private set; }

    /// <summary>Print the simulation as JSON.</summary>
    public bool Json { get; private set; }

    /// <summary>Show every particle effect instead of the game's screens.</summary>
    public bool FxDemo { get; private set; }

    /// <summary>The showcase asked for with <c>--demo NAME</c>, if any.</summary>
    public string? Demo { get; private set; }

    /// <summary>The file to write the save to instead of playing (<c>--export-save FILE</c>).</summary>
    public string? ExportSave { get; private set; }

    /// <summary>The file to take the save from instead of playing (<c>--import-save FILE</c>).</summary>
    public string? ImportSave { get; private set; }

    /// <summary>What is wrong with the command line, or null when it is fine.</summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Works in two passes, because a help request has to win even when Read stopped at a mistake
    /// before reaching it.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        result.Error = result.Read(args);

        // Asking for help gets help, whatever else is on the line.
        for (var i = 0; i < args.Count; i++)
        {
            // Looks at the raw arguments, so it also catches one that Read took as a value:
            // "--data-dir -h" stores "-h" as the folder and still shows help. Only the bare
            // spelling counts; "--help=1" stays an error.
            if (args[i] is "--help" or "-h")
            {
                result.Help = true;
                // EarlyExit tests Error before Help, so a problem left here would print as a usage
                // error with a failing exit code.
                result.Error = null;
            }
        }

        return result;
    }

    /// <summary>What the game is asked to do, for the window's game host; the save and the log live in
    /// <paramref name="dataFolder"/>.</summary>
    public GameOptions ToGameOptions(string dataFolder) => new()
    {
        Seed = Seed,
        DataFolder = dataFolder,
        // The bot watches every advertisement it is offered, rewarded at once unless --ads says otherwise.
        Ads = AdsGiven ? Ads : Bot != null ? "instant" : null,
        Demo = Demo,
        Town = Showcase,
        LookAt = Camera is { } look ? new Vector3(look.X, 0f, look.Z) : null,
        LookSize = Camera?.Size,
        Diagnostics = RenderTest ? DiagnosticScene.RenderTest : FxDemo ? DiagnosticScene.Effects : DiagnosticScene.None,
        Windowed = true,
    };

    /// <summary>Prints help or the problem; returns the exit code when the game should not start.</summary>
    public int? EarlyExit(TextWriter stdout, TextWriter stderr)
    {
        // The usage text goes to stderr here but to stdout for a help request, so requested help
        // can be piped while a mistake stays out of normal output.
        if (Error != null)
        {
            stderr.WriteLine("Stovetown: " + Error);
            stderr.WriteLine();
            stderr.WriteLine(Usage);
            return UsageExitCode;
        }

        if (Help)
        {
            stdout.WriteLine(Usage);
            return 0;
        }

        return null;
    }

    /// <summary>
    /// Returns the first problem, or null when all arguments were taken. A repeated option with a
    /// value overwrites the earlier one, so the last wins.
    /// </summary>
    private string? Read(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? value = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so "--data-dir=a=b" gives the value "a=b". The sign
            // must come after at least one character of name: in "--=x" it is at index 2, so the
            // whole text is kept as the name and refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name is "--help" or "-h" or "--render-test" or "--fx-demo" or "--uncapped" or "--json")
            {
                // Null means there was no equals sign, so even "--json=" with nothing after it is
                // refused.
                if (value != null)
                {
                    return $"{name} takes no value";
                }

                // Every flag passes through these lines, so each one is or-ed in; a plain
                // assignment would clear flags set by earlier arguments.
                Help |= name is "--help" or "-h";
                RenderTest |= name == "--render-test";
                FxDemo |= name == "--fx-demo";
                Uncapped |= name == "--uncapped";
                Json |= name == "--json";
                continue;
            }

            // This list guards Apply, whose default branch handles --ads: a name added here
            // without its own case there would be checked and stored as an advert mode.
            if (name is not ("--data-dir" or "--seed" or "--frames" or "--screenshot" or "--ads" or "--window" or "--camera" or "--demo" or "--export-save" or "--import-save" or "--bot" or "--simulate"))
            {
                return $"unknown option '{arg}'";
            }

            if (value == null)
            {
                // "--data-dir --frames 5" forgot the folder; it does not name one called "--frames".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return $"{name} needs a value";
                }

                // Advancing the index keeps the value from being read as an option next time
                // round. A single dash is allowed, so "--seed -5" works; a value that starts with
                // two dashes has to be joined with an equals sign.
                value = args[++i];
            }

            var problem = Apply(name, value);
            if (problem != null)
            {
                return problem;
            }
        }

        return null;
    }

    /// <summary>
    /// Checks one value and stores it, returning null, or returns the message to show. The name
    /// must already have passed Read's list.
    /// </summary>
    private string? Apply(string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (value.Length == 0)
                {
                    return "--data-dir needs a folder";
                }

                DataDir = value;
                return null;
            case "--seed":
                // Allows a sign but no spaces or thousands separators; a number too large for an
                // int fails the parse and gets the same message.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }

                Seed = seed;
                return null;
            case "--frames":
                // Digits only, so "-1" and "+5" already fail the parse and the comparison is there
                // to refuse 0.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames needs a whole number of at least 1, not '{value}'";
                }

                Frames = frames;
                return null;
            case "--camera":
                return ReadCamera(value);
            case "--bot":
                if (value != Stovetown.Hosting.GreedyBot.NAME)
                {
                    return $"--bot needs {Stovetown.Hosting.GreedyBot.NAME}, not '{value}'";
                }

                Bot = value;
                return null;
            case "--simulate":
                // A decimal point is allowed but no sign or exponent: "0.5" is accepted, "1e3" is
                // not.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var minutes) || minutes <= 0 || minutes > 100000)
                {
                    return $"--simulate needs minutes above 0 (at most 100000), not '{value}'";
                }

                Simulate = minutes;
                return null;
            case "--export-save" or "--import-save":
                if (value.Length == 0)
                {
                    return $"{name} needs a file";
                }

                if (name == "--export-save")
                {
                    ExportSave = value;
                }
                else
                {
                    ImportSave = value;
                }

                // Tested after storing, so the clash is found whichever of the two comes first on
                // the line.
                return ExportSave != null && ImportSave != null ? "--export-save and --import-save cannot be given together" : null;
            case "--window":
                var x = value.IndexOf('x', StringComparison.Ordinal);
                // The index test has to come first: without an "x" the index is -1 and slicing
                // would throw, which Parse must not do. For "540x960" the index is 3, giving 540
                // and 960; "540x" leaves an empty height and "540x960x2" leaves "960x2", and both
                // fail to parse.
                if (x <= 0
                    || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    || w < 100 || h < 100 || w > 8192 || h > 8192)
                {
                    return $"--window needs a size like 540x960 (100 to 8192 each way), not '{value}'";
                }

                Window = (w, h);
                return null;
            case "--demo":
                // Showcase and Demo are stored separately, so "--demo town --demo ui" sets both.
                if (value == TownDemo)
                {
                    Showcase = true;
                    return null;
                }

                if (!GameOptions.IsUiDemo(value))
                {
                    return $"--demo needs one of {string.Join(", ", GameOptions.UiDemos)}, {TownDemo}, not '{value}'";
                }

                Demo = value;
                return null;
            case "--screenshot":
                // A value of four characters would be the bare extension with no name before it.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                {
                    return $"--screenshot needs a file name ending in .png, not '{value}'";
                }

                Screenshot = value;
                return null;
            default:
                if (Array.IndexOf(AdModes, value) < 0)
                {
                    return $"--ads needs one of ready, none or instant, not '{value}'";
                }

                Ads = value;
                // Set even when the value equals the default, because it matters with a bot:
                // "--bot greedy" alone gives the game "instant", while adding "--ads ready" gives
                // it "ready".
                AdsGiven = true;
                return null;
        }
    }

    private string? ReadCamera(string value)
    {
        var parts = value.Split(',');
        // Exactly three parts are needed, so a decimal comma cannot slip through. The finite
        // checks matter because the parser accepts NaN and infinity and clamping would let NaN
        // through; a NaN size fails its range comparisons anyway. An out-of-range size is refused,
        // whereas an out-of-range point is moved to the limit.
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
            && float.IsFinite(x) && float.IsFinite(z)
            && size >= CameraCtrl.CAMERA_MIN_ORTHSIZE && size <= CameraCtrl.CAMERA_MAX_ORTHSIZE)
        {
            // A point far outside the town would show empty sky with no way back: keep to where the camera may go.
            Camera = (
                Math.Clamp(x, CameraCtrl.LIMIT_POS_LEFT, CameraCtrl.LIMIT_POS_RIGHT),
                Math.Clamp(z, CameraCtrl.LIMIT_POS_DOWN, CameraCtrl.LIMIT_POS_UP),
                size);
            return null;
        }

        // The range in this text is typed out while the check uses CameraCtrl's constants, so a
        // change to those needs an edit here and in Usage.
        return $"--camera needs X,Z,SIZE with SIZE from 7.5 to 40, not '{value}'";
    }
}

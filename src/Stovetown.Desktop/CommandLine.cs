using System.Globalization;

namespace Stovetown.Desktop;

/// <summary>The options the desktop game understands. <see cref="Parse"/> never throws: a bad command line
/// comes back with <see cref="Error"/> set.</summary>
public sealed class CommandLine
{
    /// <summary>The exit code for a command line we cannot run with.</summary>
    public const int UsageExitCode = 2;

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
          --ads ready|none|instant
                                rewarded adverts: ready (always one to watch, the default),
                                none (never one ready), instant (rewarded at once, nothing shown)
          --help                show this help

        Diagnostics:
          --render-test         draw a test scene of every shape with a marker at a pixel the
                                engine predicts (quits after 3 frames unless --frames says)
          --camera X,Z,SIZE     start the town's camera looking at ground point (X, 0, Z) with
                                orthographic size SIZE (7.5 to 40) instead of the first view
          --showcase            dress every floor, house and motor of the town as open (looks only)
          --uncapped            do not cap the frame rate at 60 (to measure the headroom)
        """;

    private static readonly string[] AdModes = ["ready", "none", "instant"];

    public string? DataDir { get; private set; }

    public int? Seed { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public string Ads { get; private set; } = "ready";

    public bool Help { get; private set; }

    /// <summary>Draw the diagnostics scene instead of the game's screens.</summary>
    public bool RenderTest { get; private set; }

    /// <summary>The first view's ground point (x, z) and size, from --camera.</summary>
    public (float X, float Z, float Size)? Camera { get; private set; }

    public bool Showcase { get; private set; }

    public bool Uncapped { get; private set; }

    /// <summary>What is wrong with the command line, or null when it is fine.</summary>
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        result.Error = result.Read(args);
        return result;
    }

    /// <summary>Prints help or the problem; returns the exit code when the game should not start.</summary>
    public int? EarlyExit(TextWriter stdout, TextWriter stderr)
    {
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

    private string? Read(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name;
            string? value = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            if (name is "--help" or "-h")
            {
                if (value != null)
                {
                    return "--help takes no value";
                }

                Help = true;
                continue;
            }

            if (name == "--render-test")
            {
                if (value != null)
                {
                    return "--render-test takes no value";
                }

                RenderTest = true;
                continue;
            }

            if (name is "--showcase" or "--uncapped")
            {
                if (value != null)
                {
                    return name + " takes no value";
                }

                Showcase |= name == "--showcase";
                Uncapped |= name == "--uncapped";
                continue;
            }

            if (name is not ("--data-dir" or "--seed" or "--frames" or "--screenshot" or "--ads" or "--camera"))
            {
                return $"unknown option '{arg}'";
            }

            if (value == null)
            {
                if (i + 1 >= args.Count)
                {
                    return $"{name} needs a value";
                }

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
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"--seed needs a whole number, not '{value}'";
                }

                Seed = seed;
                return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    return $"--frames needs a whole number of at least 1, not '{value}'";
                }

                Frames = frames;
                return null;
            case "--screenshot":
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || value.Length <= 4)
                {
                    return $"--screenshot needs a file name ending in .png, not '{value}'";
                }

                Screenshot = value;
                return null;
            case "--camera":
                return ReadCamera(value);
            default:
                if (Array.IndexOf(AdModes, value) < 0)
                {
                    return $"--ads needs one of ready, none or instant, not '{value}'";
                }

                Ads = value;
                return null;
        }
    }

    private string? ReadCamera(string value)
    {
        var parts = value.Split(',');
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var size)
            && size >= 7.5f && size <= 40f)
        {
            Camera = (x, z, size);
            return null;
        }

        return $"--camera needs X,Z,SIZE with SIZE from 7.5 to 40, not '{value}'";
    }
}

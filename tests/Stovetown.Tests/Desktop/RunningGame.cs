using System.Diagnostics;
using System.Text;

namespace Stovetown.Tests.Desktop;

/// <summary>The built desktop game (copied beside the tests) run through the dotnet host.</summary>
internal sealed class RunningGame : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly Process process;
    private readonly StringBuilder output = new();

    public RunningGame(params string[] args)
        : this(args, display: true)
    {
    }

    /// <param name="display">False runs the game with no display at all.</param>
    /// <param name="displayName">The X display to use instead of the current one.</param>
    /// <param name="variable">An environment variable to set for the game.</param>
    public RunningGame(string[] args, bool display, string? displayName = null, (string Name, string Value)? variable = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Stovetown.Desktop.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment.Remove("STOVETOWN_DATA_DIR");
        if (variable is var (name, value))
        {
            info.Environment[name] = value;
        }

        if (!display)
        {
            info.Environment.Remove("DISPLAY");
        }
        else if (displayName != null)
        {
            info.Environment["DISPLAY"] = displayName;
        }

        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public static void SkipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (DISPLAY is unset)");

    public bool HasExited => process.HasExited;

    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>Waits until the game has printed <paramref name="text"/>; fails the test if it ends or stalls first.</summary>
    public void WaitForOutput(string text, TimeSpan settle = default)
    {
        // A real process on a real display: only the wall clock tells how long it has had.
#pragma warning disable RS0030
        var deadline = DateTime.UtcNow + Patience;
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"the game ended before printing '{text}'\n" + Output);
            Assert.True(DateTime.UtcNow < deadline, $"the game never printed '{text}'\n" + Output);
            Thread.Sleep(50);
        }

        Thread.Sleep(settle);
#pragma warning restore RS0030
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            Assert.Fail("the game did not quit\n" + Output);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line != null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }
}

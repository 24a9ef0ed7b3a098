using System.Text;

namespace Stovetown.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The engine's log: info, warnings and errors go to the console, the log file and any captures.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Whether lines are echoed to the console (standard error for warnings and errors).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        ILogSink[] current;
        lock (Gate)
        {
            current = sinks;
            if (file != null)
            {
                WriteToFile(level, message);
            }
        }

        // The log is the console's one home.
#pragma warning disable RS0030
        if (ConsoleEnabled)
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(message);
            }
            else
            {
                Console.Error.WriteLine((level == LogLevel.Error ? "error: " : "warning: ") + message);
            }
        }
#pragma warning restore RS0030

        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(entry);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => s != sink);
        }
    }

    /// <summary>A log grown past this is set aside as "<c>.1</c>" (replacing the one set aside before) when it is next
    /// opened, so a game played for years keeps two runs' worth of lines, not every line it ever wrote.</summary>
    public const long MostFileBytes = 1 << 20;

    /// <summary>
    /// Also writes every line to <paramref name="path"/> (appending, so a second copy of the game that is turned
    /// away keeps the first one's lines), until <see cref="CloseFile"/>. A log that cannot be opened or written
    /// never stops the game: the reason it cannot be opened comes back (null when it opened), and a write that
    /// fails later closes the file with one line on the console.
    /// </summary>
    public static string? OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            filePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                SetAsideIfLong(path);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }
    }

    private static void SetAsideIfLong(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length <= MostFileBytes)
        {
            return;
        }

        try
        {
            File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the game holds it open where that forbids moving: this run appends, a later one sets it aside.
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void WriteToFile(LogLevel level, string message)
    {
        try
        {
            // The file's stamp is for the person reading it afterwards: the time on their own clock.
#pragma warning disable RS0030
            file!.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
#pragma warning restore RS0030
            file.Write(level switch { LogLevel.Warning => " [warn] ", LogLevel.Error => " [error] ", _ => " [info] " });
            file.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFileLocked();
            // The log cannot report its own failure, so the console hears of it directly.
#pragma warning disable RS0030
            Console.Error.WriteLine("warning: the log " + filePath + " cannot be written (" + e.Message + "); the game carries on without it");
#pragma warning restore RS0030
        }
    }

    private static void CloseFileLocked()
    {
        var closing = file;
        file = null;
        try
        {
            // Disposing flushes what is buffered, which fails the same way on a full disk.
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Collects log lines while it is alive; tests use it to check what the game reported.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }

    void ILogSink.Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using Stovetown.Engine;
using Stovetown.Time;

namespace Stovetown.Platform;

/// <summary>Analytics kept on the player's machine: every event is one JSON object on its own line of
/// "events.jsonl" in the data folder, written as it happens.</summary>
public sealed class EventLogAnalyticsService : IAnalyticsService
{
    public const string FILE_NAME = "events.jsonl";

    private readonly Action<string> writeLine;

    /// <summary>Appends to "events.jsonl" in <paramref name="dataFolder"/>.</summary>
    public EventLogAnalyticsService(string dataFolder)
        : this(AppendTo(Path.Combine(dataFolder, FILE_NAME)))
    {
    }

    /// <summary>Hands each line to <paramref name="writeLine"/> (tests keep them in memory).</summary>
    public EventLogAnalyticsService(Action<string> writeLine) => this.writeLine = writeLine;

    public void DesignEvent(string eventName) => Write("design", eventName, null);

    public void CustomEvent(string eventName) => Write("custom", eventName, null);

    public void ProductionEvent(int worldId, int floorId) =>
        Write("production", string.Format(CultureInfo.InvariantCulture, "production:{0}:{1}", worldId, floorId), (worldId, floorId));

    private void Write(string kind, string name, (int World, int Floor)? production)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", TimeMgr.GetTimeStamp(true));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            if (production is { } p)
            {
                json.WriteNumber("world", p.World);
                json.WriteNumber("floor", p.Floor);
            }

            json.WriteEndObject();
        }

        try
        {
            writeLine(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("analytics: could not write " + name + ": " + e.Message);
        }
    }

    private static Action<string> AppendTo(string file) => line => File.AppendAllText(file, line + "\n");
}

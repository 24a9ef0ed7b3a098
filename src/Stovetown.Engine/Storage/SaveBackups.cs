using System.Globalization;

namespace Stovetown.Engine.Storage;

/// <summary>
/// The saves kept in the data folder's "backups" folder, so a player can go back further than the one
/// backup beside the save: the last <see cref="RecentCount"/> flushes, one save between one and two hours
/// old and one between one and two days old (each tier also holds the save that will replace it once it
/// is old enough), and the save as it was before each import. Every file is a whole save in the store's
/// format, named by its tier and the time it was written, so any of them can be imported as it is.
/// </summary>
/// <remarks>The rotation runs after the save itself is safely on the disk and never touches it: a failure
/// here costs a backup, never the save.</remarks>
public sealed class SaveBackups
{
    public const string FolderName = "backups";
    public const int RecentCount = 5;
    public const int ImportCount = 5;

    public const string Recent = "recent";
    public const string HourNext = "hour-next";
    public const string Hour = "hour";
    public const string DayNext = "day-next";
    public const string Day = "day";
    public const string BeforeImport = "before-import";

    public static readonly TimeSpan HourAge = TimeSpan.FromHours(1);
    public static readonly TimeSpan DayAge = TimeSpan.FromDays(1);

    private const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";
    private const string Extension = ".json";

    // Set while rotations fail, so a full disk says so once.
    private bool failing;

    public SaveBackups(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The wall clock the stamps come from; tests turn it by hand. The stamps tell the player when a
    /// save was written on their machine, which is no game time.</summary>
#pragma warning disable RS0030
    internal Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>The kept saves of one tier, oldest first, as full paths.</summary>
    public IReadOnlyList<string> Files(string tier)
    {
        if (!Directory.Exists(Folder))
        {
            return [];
        }

        var prefix = tier + "-";
        var found = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Folder, prefix + "*" + Extension))
        {
            // "hour-" also begins "hour-next-": only names whose rest is a stamp belong to the tier.
            if (TryStampOf(Path.GetFileName(path), tier, out _))
            {
                found.Add(path);
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>When the kept save at <paramref name="path"/> was written; false for a name that is no backup's.</summary>
    public static bool TryStampOf(string fileName, string tier, out DateTime written)
    {
        written = default;
        var prefix = tier + "-";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal))
        {
            return false;
        }

        var stamp = fileName.AsSpan(prefix.Length, fileName.Length - prefix.Length - Extension.Length);

        // Two saves in one millisecond get a number after the stamp, which sorts after the plain name.
        var mark = stamp.IndexOf('_');
        if (mark >= 0)
        {
            stamp = stamp[..mark];
        }

        return DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out written);
    }

    /// <summary>Takes the save just flushed to <paramref name="save"/> into the recent tier and moves the
    /// older ones along. Failures are logged once until a rotation works again.</summary>
    public void Rotate(string save)
    {
        Guarded(() =>
        {
            var now = Now();
            Take(save, Recent, now);
            var recent = Files(Recent);
            for (var i = 0; i < recent.Count - RecentCount; i++)
            {
                Demote(recent[i], Recent, HourNext);
            }

            Promote(HourNext, Hour, HourAge, now, DayNext);
            Promote(DayNext, Day, DayAge, now, null);
        });
    }

    /// <summary>Keeps the save at <paramref name="save"/> as it is now, before an import replaces it; the last
    /// <see cref="ImportCount"/> are kept. True when it was kept.</summary>
    public bool KeepBeforeImport(string save)
    {
        return Guarded(() =>
        {
            if (!File.Exists(save))
            {
                return;
            }

            Take(save, BeforeImport, Now());
            var kept = Files(BeforeImport);
            for (var i = 0; i < kept.Count - ImportCount; i++)
            {
                File.Delete(kept[i]);
            }
        });
    }

    private bool Guarded(Action work)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            work();
            SaveFiles.SyncFolder(Folder);
            if (failing)
            {
                failing = false;
                Log.Info("Preferences: keeping backups in " + Folder + " works again");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                failing = true;
                Log.Error("Preferences: could not keep a backup in " + Folder + " (" + e.Message + "); the save itself is safe");
            }

            return false;
        }
    }

    /// <summary>A second name for the save (the save is only ever replaced by a rename, so the name keeps the
    /// save as it is now), or a copy made whole before it gets its name.</summary>
    private void Take(string save, string tier, DateTime now)
    {
        var name = tier + "-" + now.ToUniversalTime().ToString(StampFormat, CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, name + Extension);
        for (var n = 2; File.Exists(target); n++)
        {
            target = Path.Combine(Folder, name + "_" + n.ToString(CultureInfo.InvariantCulture) + Extension);
        }

        if (SaveFiles.TryHardLink(save, target))
        {
            return;
        }

        var temp = target + ".tmp";
        File.Copy(save, temp, overwrite: true);
        File.Move(temp, target);
    }

    /// <summary>A save leaving <paramref name="from"/> waits in <paramref name="to"/> if that tier is empty;
    /// otherwise the one already waiting is older and stays.</summary>
    private void Demote(string path, string from, string? to)
    {
        if (to != null && Files(to).Count == 0)
        {
            var rest = Path.GetFileName(path)[(from.Length + 1)..];
            File.Move(path, Path.Combine(Folder, to + "-" + rest));
            return;
        }

        File.Delete(path);
    }

    /// <summary>The waiting save of a tier takes its place once it is old enough; the one it replaces moves on
    /// to the next tier's waiting place.</summary>
    private void Promote(string waiting, string kept, TimeSpan age, DateTime now, string? next)
    {
        var candidates = Files(waiting);
        if (candidates.Count == 0)
        {
            return;
        }

        // Only one save ever waits; any more are left from an interrupted rotation, and the oldest is the one.
        for (var i = 1; i < candidates.Count; i++)
        {
            File.Delete(candidates[i]);
        }

        if (!TryStampOf(Path.GetFileName(candidates[0]), waiting, out var written) || now - written < age)
        {
            return;
        }

        var old = Files(kept);
        for (var i = 0; i < old.Count; i++)
        {
            Demote(old[i], kept, next);
        }

        var rest = Path.GetFileName(candidates[0])[(waiting.Length + 1)..];
        File.Move(candidates[0], Path.Combine(Folder, kept + "-" + rest));
    }
}

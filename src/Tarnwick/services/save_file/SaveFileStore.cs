using System.Globalization;
using Tarnwick.Platform;

namespace Service.SaveFile;

/// <summary>
/// The one store for every file the game writes whole (the save, its backup, the progress and the settings): written
/// to a temporary file in the same folder, flushed to disk and renamed over the old one, so a file is always either
/// the old one or the new one; a file that cannot be read is moved aside to the first free name of <c>NAME.bad</c>,
/// <c>NAME.bad.1</c>, <c>NAME.bad.2</c>… and never written over. Before the save is replaced, a good one is kept as
/// its backup.
/// </summary>
public static class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string SetAsideSuffix = ".bad";
    public const string TemporarySuffix = ".tmp";

    private const string BackupFailed = "PlayerProfile:: Failed to keep a backup of the save file: ";

    /// <summary>
    /// Before <paramref name="path"/> is replaced: a file that reads back as a save is copied to its backup; anything
    /// else standing there is moved to the first free name of <c>.bad</c>, <c>.bad.1</c>, <c>.bad.2</c>… and that name
    /// is returned. Failing to move it throws, so that it is never written over; a failed backup is only logged.
    /// </summary>
    public static string? KeepPrevious(string path)
    {
        if (Directory.Exists(path))
        {
            return MoveAside(path);
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[]? good = ReadGood(path);
        if (good is null)
        {
            return MoveAside(path);
        }

        try
        {
            WriteWhole(path + BackupSuffix, stream => stream.Write(good));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Warning(BackupFailed + e.Message);
        }

        return null;
    }

    /// <summary>
    /// A new temporary file beside <paramref name="path"/>: its usual name, or a fresh one when something that cannot
    /// be cleared (a folder of that name, say) is in the way.
    /// </summary>
    public static (string Path, FileStream Stream) CreateTemporary(string path)
    {
        string usual = path + TemporarySuffix;
        try
        {
            return (usual, new FileStream(usual, FileMode.Create, FileAccess.Write, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string fresh = $"{path}.{Path.GetRandomFileName()}{TemporarySuffix}";
            return (fresh, new FileStream(fresh, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        }
    }

    /// <summary>Why a save into <paramref name="folder"/> failed, in words a player can act on.</summary>
    public static string PlainReason(Exception e, string folder)
    {
        for (string? dir = folder; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir))
            {
                return $"{dir} is a file, not a folder";
            }
        }

        return e is UnauthorizedAccessException ? $"the folder {folder} can't be written to" : e.Message;
    }

    /// <summary>
    /// Writes <paramref name="target"/> whole: <paramref name="write"/> fills a temporary file beside it, which is
    /// flushed to disk and renamed over the target. Throws when that fails, leaving the target as it was and no
    /// temporary file behind.
    /// </summary>
    public static void WriteWhole(string target, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        (string temporary, FileStream stream) = CreateTemporary(target);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Moves an unreadable file (or a folder in its place) to the first free set-aside name, which it returns; throws when it cannot.</summary>
    public static string MoveAside(string path)
    {
        string aside = FreeName(path, SetAsideSuffix, 1);
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }

        return aside;
    }

    /// <summary>
    /// The whole of <paramref name="path"/> when it is at most <paramref name="maxBytes"/> long; none when it is longer,
    /// of which no more than that is read (so a device that never ends costs no more either).
    /// </summary>
    public static byte[]? ReadBounded(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Not sized by the file's length: a device reports none.
        byte[] buffer = new byte[maxBytes + 1];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return read > maxBytes ? null : buffer[..read];
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }

    private static byte[]? ReadGood(string path)
    {
        try
        {
            byte[]? bytes = ReadBounded(path, PlayerDataFile.MaxFileLength);
            return bytes is not null && PlayerDataFile.TryRead(bytes, out _, out _) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first of <c>PATH</c><paramref name="suffix"/>, then <c>PATH</c><paramref name="suffix"/><c>.N</c> from N =
    /// <paramref name="firstNumber"/> up, that no file or folder has: a name to keep a file under beside the old ones.
    /// </summary>
    public static string FreeName(string path, string suffix, int firstNumber)
    {
        string name = path + suffix;
        for (int n = firstNumber; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = string.Create(CultureInfo.InvariantCulture, $"{path}{suffix}.{n}");
        }

        return name;
    }
}

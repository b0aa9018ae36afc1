using Tarnwick.Platform;

namespace Service.SaveFile;

/// <summary>
/// The files beside the save file: a damaged save moved aside rather than written over, the backup of the last good
/// save, and the temporary file a new save is written to before it replaces the old one.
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
            string folderAside = FreeSetAsideName(path);
            Directory.Move(path, folderAside);
            return folderAside;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        byte[]? good = ReadGood(path);
        if (good is null)
        {
            string aside = FreeSetAsideName(path);
            File.Move(path, aside);
            return aside;
        }

        try
        {
            Replace(path + BackupSuffix, good);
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

    // Written whole beside the target, then renamed over it: the target is always either the old file or the new one.
    private static void Replace(string target, byte[] bytes)
    {
        (string temporary, FileStream stream) = CreateTemporary(target);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    private static byte[]? ReadGood(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > PlayerDataFile.MaxFileLength)
            {
                return null;
            }

            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return PlayerDataFile.TryRead(bytes, out _, out _) ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FreeSetAsideName(string path)
    {
        string name = path + SetAsideSuffix;
        for (int n = 1; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{path}{SetAsideSuffix}.{n}";
        }

        return name;
    }
}

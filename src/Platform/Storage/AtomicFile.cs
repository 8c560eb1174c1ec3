namespace Platform.Storage;

/// <summary>
/// Replaces a file so that an interrupted write never loses it: the new bytes go to
/// <c>&lt;file&gt;.tmp</c>, which is then moved over the file, the previous file passing through
/// <c>&lt;file&gt;.tmp.bak</c> on the way. Once moved, the file survives the game being killed; the flush
/// to the disk itself, for a power cut, follows on another thread (<see cref="DiskSync"/>), so a save
/// costs a frame no disk wait.
/// </summary>
internal static class AtomicFile
{
    // The same few files are saved over and over (the preferences every ten seconds of play): their
    // side paths are made once.
    [ThreadStatic]
    private static Dictionary<string, (string Tmp, string Bak)>? s_sidePaths;

    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".tmp.bak";

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var sidePaths = s_sidePaths ??= new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        if (!sidePaths.TryGetValue(path, out var side))
        {
            if (sidePaths.Count >= 64)
            {
                sidePaths.Clear();
            }

            side = (TempPath(path), BackupPath(path));
            sidePaths[path] = side;
        }

        string tmp = side.Tmp;
        string bak = side.Bak;
        try
        {
            // A bare handle: a file stream would bring a buffer and its strategy objects each time.
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
            }

            if (File.Exists(path))
            {
                File.Replace(tmp, path, bak, ignoreMetadataErrors: true);
                File.Delete(bak);
            }
            else
            {
                File.Move(tmp, path);
            }

            DiskSync.Request(path);
        }
        catch
        {
            CleanUpAfterFailure(path, tmp, bak);
            throw;
        }
    }

    /// <summary>
    /// Puts the previous file back when a replace stopped half way (the file gone, its backup left);
    /// called before a file is read.
    /// </summary>
    public static void RecoverInterruptedReplace(string path)
    {
        string bak = BackupPath(path);
        if (!File.Exists(path) && File.Exists(bak))
        {
            File.Move(bak, path);
            Log.Warning($"save file '{path}' was restored from the backup of an interrupted save");
        }
    }

    private static void CleanUpAfterFailure(string path, string tmp, string bak)
    {
        try
        {
            if (!File.Exists(path) && File.Exists(bak))
            {
                File.Move(bak, path);
            }

            if (File.Exists(tmp))
            {
                File.Delete(tmp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The original error is the one worth reporting; the leftovers are harmless and the
            // next save or read deals with them.
        }
    }
}

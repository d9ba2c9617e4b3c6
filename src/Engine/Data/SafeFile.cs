namespace HeroBrawl.Engine;

/// <summary>
/// The one way the game writes a file: into a fresh temporary file beside it (readable by the user only),
/// flushed to disk where it must survive a crash, then renamed over the old one in one step, keeping the old one
/// as a backup when asked. A missing folder is made, private to the user. Errors are the caller's to report
/// (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/> ...); the temporary file never stays
/// behind a failed write.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>.</summary>
    /// <param name="backupPath">Where the file it replaces is kept; null keeps none.</param>
    /// <param name="step">Told each file step as it is done ("temp deleted", "temp written", "temp flushed", "renamed"), for crash tests.</param>
    /// <param name="beforeRename">Runs once the new content is safe in the temporary file, just before it takes the file's place.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Durability durability, string? backupPath = null, Action<string>? step = null,
        Action? beforeRename = null)
    {
        var temp = Begin(path, step);
        try
        {
            using (var stream = Open(temp))
            {
                stream.Write(bytes);
                step?.Invoke("temp written");
                if (durability == Durability.Flushed) stream.Flush(flushToDisk: true);
            }
            Finish(temp, path, durability, backupPath, step, beforeRename);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes <paramref name="path"/> with what <paramref name="write"/> puts into the stream it is given.</summary>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write, Durability durability, string? backupPath = null)
    {
        var temp = Begin(path, step: null);
        try
        {
            using (var stream = Open(temp))
            {
                write(stream, state);
                if (durability == Durability.Flushed) stream.Flush(flushToDisk: true);
            }
            Finish(temp, path, durability, backupPath, step: null, beforeRename: null);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Makes <paramref name="folder"/> (and its parents) when it is missing, readable by the user only.</summary>
    public static void EnsureFolder(string folder)
    {
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, PrivateFolder);
    }

    private static string Begin(string path, Action<string>? step)
    {
        EnsureFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A temp file left by a killed run may carry other permissions: always start from a fresh one.
        var temp = path + TempSuffix;
        File.Delete(temp);
        step?.Invoke("temp deleted");
        return temp;
    }

    private static FileStream Open(string temp)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
        return new FileStream(temp, options);
    }

    private static void Finish(string temp, string path, Durability durability, string? backupPath, Action<string>? step, Action? beforeRename)
    {
        if (durability == Durability.Flushed) step?.Invoke("temp flushed");
        beforeRename?.Invoke();
        // Replace keeps the old file as the backup and swaps the new one in with a rename: the file is whole at every instant.
        if (backupPath is not null && File.Exists(path)) File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
        step?.Invoke("renamed");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

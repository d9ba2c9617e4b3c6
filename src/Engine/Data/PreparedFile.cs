using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace HeroBrawl.Engine;

/// <summary>
/// One file written again and again (the save), through the same steps as <see cref="SafeFile.Write(string, ReadOnlySpan{byte}, Durability, string?, Action{string}?, Action?)"/>
/// but without allocating: on Linux its paths are encoded once and each write is the system's own calls
/// (unlink the stale temp; open it new, 0600; write; fsync; close; keep the old file as the backup by a hard link;
/// rename the temp over the file), so a save made during play costs the frame no garbage. Elsewhere, or when the
/// folder has gone, it is <see cref="SafeFile.Write(string, ReadOnlySpan{byte}, Durability, string?, Action{string}?, Action?)"/> itself.
/// Errors are thrown as that method throws them (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>),
/// and the temporary file never stays behind a failed write.
/// </summary>
public sealed class PreparedFile
{
    private readonly string _path;
    private readonly string? _backupPath;
    private readonly string _folder;
    private readonly byte[] _pathZ, _tempZ, _backupZ, _folderZ;

    public PreparedFile(string path, string? backupPath = null)
    {
        _path = Path.GetFullPath(path);
        _backupPath = backupPath is null ? null : Path.GetFullPath(backupPath);
        _folder = Path.GetDirectoryName(_path)!;
        _pathZ = Encoded(_path);
        _tempZ = Encoded(_path + SafeFile.TempSuffix);
        _backupZ = _backupPath is null ? [] : Encoded(_backupPath);
        _folderZ = Encoded(_folder);
        // The calls' stubs are made now, not by the first save of a match.
        if (Direct) Marshal.PrelinkAll(typeof(Sys));
    }

    /// <summary>True where writes go straight to the system's calls.</summary>
    public static bool Direct => OperatingSystem.IsLinux();

    /// <summary>True when the file's folder is there (checked without allocating where <see cref="Direct"/>).</summary>
    public bool FolderExists => Direct ? Sys.Access(_folderZ, Sys.FOk) == 0 : Directory.Exists(_folder);

    /// <summary>Writes <paramref name="bytes"/> as the whole file; the arguments mean what they mean for <see cref="SafeFile"/>.</summary>
    public void Write(ReadOnlySpan<byte> bytes, Durability durability, Action<string>? step = null, Action? beforeRename = null)
    {
        if (!Direct || !FolderExists)
        {
            SafeFile.Write(_path, bytes, durability, _backupPath, step, beforeRename);
            return;
        }
        if (Sys.Unlink(_tempZ) != 0 && Sys.LastError() != Sys.ENoEnt) throw Failure(_path + SafeFile.TempSuffix);
        step?.Invoke("temp deleted");
        try
        {
            WriteTemp(bytes, durability, step);
            if (durability == Durability.Flushed) step?.Invoke("temp flushed");
            beforeRename?.Invoke();
            if (_backupPath is not null) KeepBackup();
            if (Sys.Rename(_tempZ, _pathZ) != 0) throw Failure(_path);
            step?.Invoke("renamed");
        }
        catch
        {
            Sys.Unlink(_tempZ);
            throw;
        }
    }

    private void WriteTemp(ReadOnlySpan<byte> bytes, Durability durability, Action<string>? step)
    {
        var fd = Sys.Open(_tempZ, Sys.OWrOnly | Sys.OCreat | Sys.OExcl | Sys.OCloExec, Sys.UserReadWrite);
        if (fd < 0) throw Failure(_path + SafeFile.TempSuffix);
        try
        {
            ref var start = ref MemoryMarshal.GetReference(bytes);
            var done = 0;
            while (done < bytes.Length)
            {
                var wrote = Sys.WriteBytes(fd, ref Unsafe.Add(ref start, done), bytes.Length - done);
                if (wrote < 0)
                {
                    if (Sys.LastError() == Sys.EIntr) continue;
                    throw Failure(_path + SafeFile.TempSuffix);
                }
                done += (int)wrote;
            }
            step?.Invoke("temp written");
            if (durability == Durability.Flushed && Sys.FSync(fd) != 0) throw Failure(_path + SafeFile.TempSuffix);
        }
        finally
        {
            Sys.Close(fd);
        }
    }

    // As File.Replace does it: the old backup goes, the file gets a second name as the backup, and the rename that
    // follows swaps the new content in: the file is whole at every instant. With no file (a first save, or one set
    // aside just now) the backup there is kept as it is.
    private void KeepBackup()
    {
        if (Sys.Access(_pathZ, Sys.FOk) != 0) return;
        if (Sys.Unlink(_backupZ) != 0 && Sys.LastError() != Sys.ENoEnt) throw Failure(_backupPath!);
        if (Sys.Link(_pathZ, _backupZ) == 0) return;
        var error = Sys.LastError();
        if (error == Sys.ENoEnt) return;
        // A file system without hard links: keep a copy instead.
        File.Copy(_path, _backupPath!, overwrite: true);
    }

    private static Exception Failure(string path)
    {
        var error = Sys.LastError();
        var message = $"{Marshal.GetPInvokeErrorMessage(error)} : '{path}'";
        return error is Sys.EAcces or Sys.EPerm ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    private static byte[] Encoded(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>The Linux calls used, on null-terminated UTF-8 paths.</summary>
    private static class Sys
    {
        public const int OWrOnly = 0x1, OCreat = 0x40, OExcl = 0x80, OCloExec = 0x80000;
        public const int UserReadWrite = 0x180; // 0600
        public const int FOk = 0;
        public const int EPerm = 1, ENoEnt = 2, EIntr = 4, EAcces = 13;

        public static int LastError() => Marshal.GetLastPInvokeError();

        [DllImport("libc", EntryPoint = "open", SetLastError = true)] public static extern int Open(byte[] path, int flags, int mode);
        [DllImport("libc", EntryPoint = "write", SetLastError = true)] public static extern nint WriteBytes(int fd, ref byte buffer, nint count);
        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)] public static extern int FSync(int fd);
        [DllImport("libc", EntryPoint = "close", SetLastError = true)] public static extern int Close(int fd);
        [DllImport("libc", EntryPoint = "unlink", SetLastError = true)] public static extern int Unlink(byte[] path);
        [DllImport("libc", EntryPoint = "link", SetLastError = true)] public static extern int Link(byte[] from, byte[] to);
        [DllImport("libc", EntryPoint = "rename", SetLastError = true)] public static extern int Rename(byte[] from, byte[] to);
        [DllImport("libc", EntryPoint = "access", SetLastError = true)] public static extern int Access(byte[] path, int mode);
    }
}

using System.Runtime.InteropServices;

namespace Thunderhead.Engine.Platform;

/// <summary>
/// File operations for places a user or another program can tamper with (the data folder, the asset
/// folder): nothing here writes through a symbolic link, opens a FIFO or a device, or reuses a file it
/// should have made fresh. Problems are thrown as <see cref="IOException"/> with a message that says what
/// is in the way.
/// </summary>
public static partial class SafeFile
{
    // Symbolic links followed while resolving one path; the kernel's own limit is 40.
    private const int MaxLinks = 40;

    /// <summary>What <paramref name="path"/> names, not following a link at its end.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return KindOfOnLinux(path);
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library without statx: the portable answer below cannot tell a FIFO from a file.
            }
        }

        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
            return FileKind.SymbolicLink;
        if (Directory.Exists(path))
            return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>"a symbolic link", "a folder", "a FIFO, socket or device" for messages; "a file" for the rest.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Directory => "a folder",
        FileKind.Special => "a FIFO, socket or device",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>Throws unless <paramref name="path"/> is a regular file or absent (<paramref name="mayBeMissing"/>).</summary>
    public static void RequireRegular(string path, bool mayBeMissing)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Regular || (kind == FileKind.Missing && mayBeMissing))
            return;
        if (kind == FileKind.Missing)
            throw new FileNotFoundException($"'{path}' does not exist", path);
        throw new IOException($"'{path}' is {Describe(kind)}, not a regular file");
    }

    /// <summary>
    /// Creates <paramref name="path"/> new and for this caller alone: a stale file or a link left at the path
    /// is removed first (the link itself, never what it points to), and the create fails rather than open
    /// anything that appears there meanwhile.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        var kind = KindOf(path);
        if (kind is FileKind.Regular or FileKind.SymbolicLink or FileKind.Special)
            File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Opens a regular file (created when absent) for adding to its end, positioned there. A link, a folder,
    /// a FIFO or a device is refused. The file is opened for reading too, which never blocks on a FIFO that
    /// takes the file's place between the check and the open; such a stream cannot seek and is refused as well.
    /// </summary>
    public static FileStream OpenForAppend(string path, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        RequireRegular(path, mayBeMissing: true);
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, share, bufferSize);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"'{path}' is {Describe(FileKind.Special)}, not a regular file");
        }

        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Creates the folder <paramref name="path"/> with any parents it lacks. When a part of the path is a file, a
    /// FIFO or a device, the <see cref="IOException"/> names that part ("'/x/notes' is a file, not a folder")
    /// where the system would only say that something "already exists" or cannot be found.
    /// </summary>
    public static void CreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (IOException exception) when (NotAFolderOn(path) is { } problem)
        {
            throw new IOException(problem, exception);
        }
    }

    /// <summary>"'/x/notes' is a file, not a folder" for the first part of <paramref name="path"/> that is no folder; null when there is none.</summary>
    public static string? NotAFolderOn(string path)
    {
        var parts = new Stack<string>();
        for (var part = Path.GetFullPath(path); !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
            parts.Push(part);
        foreach (var part in parts)
        {
            FileKind kind;
            try
            {
                kind = KindOf(part);
            }
            catch (IOException)
            {
                // Not to be looked at (no search permission): the system's own message says more.
                return null;
            }

            if (kind == FileKind.SymbolicLink)
                kind = Directory.Exists(part) ? FileKind.Directory : File.Exists(part) ? FileKind.Regular : FileKind.Missing;
            if (kind == FileKind.Missing)
                return null;
            if (kind != FileKind.Directory)
                return $"'{part}' is {Describe(kind)}, not a folder";
        }

        return null;
    }

    /// <summary>The full path with every symbolic link in it resolved, as the system would follow it; throws on a loop.</summary>
    public static string Resolve(string path)
    {
        var links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    private static string Resolve(string fullPath, ref int links)
    {
        var root = Path.GetPathRoot(fullPath) ?? "";
        var result = root;
        foreach (var segment in fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(result, segment);
            var target = KindOf(next) == FileKind.SymbolicLink ? new FileInfo(next).LinkTarget : null;
            if (target is null)
            {
                result = next;
                continue;
            }

            if (++links > MaxLinks)
                throw new IOException($"'{fullPath}' leads through more than {MaxLinks} symbolic links");
            result = Resolve(Path.GetFullPath(target, result), ref links);
        }

        return result;
    }

    private static unsafe FileKind KindOfOnLinux(string path)
    {
        const int CurrentDirectory = -100;
        const int DoNotFollowLinks = 0x100;
        const uint WantType = 0x1;
        const int ModeOffset = 28;
        var buffer = stackalloc byte[256];
        if (Statx(CurrentDirectory, path, DoNotFollowLinks, WantType, buffer) != 0)
        {
            // Absent (ENOENT), or a path through a file (ENOTDIR); anything else is reported as the open would.
            var error = Marshal.GetLastPInvokeError();
            if (error is 2 or 20)
                return FileKind.Missing;
            throw new IOException($"'{path}' cannot be examined ({Marshal.GetPInvokeErrorMessage(error)})");
        }

        return (*(ushort*)(buffer + ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    // statx has one layout on every Linux architecture, unlike stat; the type sits in the mode at byte 28.
    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}

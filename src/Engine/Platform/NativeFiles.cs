using System.Runtime.InteropServices;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// The few file-system calls .NET does not offer: what kind of entry a path names without following a link,
/// hard links, and flushing a folder. Each answers "could not" instead of throwing where the call is missing.
/// </summary>
internal static class NativeFiles
{
    const int AtCurrentDirectory = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;
    const int TypeMask = 0xF000;
    const int TypeRegular = 0x8000;
    const int TypeDirectory = 0x4000;
    const int OpenReadOnlyCloseOnExec = 0x80000;

    static bool s_noStatx;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern unsafe int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "link")]
    static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    static extern int Fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int Close(int fd);

    /// <summary>What the path itself names; a symbolic link is <see cref="EntryKind.Other"/>, whatever it points at.</summary>
    public static unsafe EntryKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                byte* buffer = stackalloc byte[StatxSize];
                if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return EntryKind.None;
                int type = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
                return type switch
                {
                    TypeRegular => EntryKind.RegularFile,
                    TypeDirectory => EntryKind.Directory,
                    _ => EntryKind.Other,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                s_noStatx = true;
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return EntryKind.Other;
        if (info.Exists) return (info.Attributes & FileAttributes.ReparsePoint) != 0 ? EntryKind.Other : EntryKind.RegularFile;
        return Directory.Exists(path) ? EntryKind.Directory : EntryKind.None;
    }

    /// <summary>Make <paramref name="newPath"/> a second name of the file; false where that is not possible.</summary>
    public static bool TryHardLink(string existing, string newPath)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            return Link(existing, newPath) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Flush a folder's entries (new names, renames) to disk; false where that is not possible.</summary>
    public static bool TryFlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(folder, OpenReadOnlyCloseOnExec);
            if (fd < 0) return false;
            bool flushed = Fsync(fd) == 0;
            _ = Close(fd);
            return flushed;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }
}

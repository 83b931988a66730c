using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// The few file-system calls .NET does not offer: what an entry is (kind, owner, permissions) without following a
/// link, hard links, flushing a folder, and opening a file for appending without following a link. Each answers
/// "could not" instead of throwing where the call is missing.
/// </summary>
internal static class NativeFiles
{
    const int AtCurrentDirectory = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxTypeModeUid = 0x1 | 0x2 | 0x8;
    const int StatxSize = 256;
    const int StatxUidOffset = 20;
    const int StatxModeOffset = 28;
    const int TypeMask = 0xF000;
    const int TypeRegular = 0x8000;
    const int TypeDirectory = 0x4000;
    const int PermissionMask = 0xFFF;
    const int OpenReadOnlyCloseOnExec = 0x80000;
    const int OpenWriteOnly = 0x1, OpenCreate = 0x40, OpenAppend = 0x400, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;

    static bool s_noStatx;

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern unsafe int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true, EntryPoint = "link")]
    static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true, EntryPoint = "fsync")]
    static extern int Fsync(int fd);

    [DllImport("libc", SetLastError = true, EntryPoint = "close")]
    static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "geteuid")]
    static extern uint GetEffectiveUserId();

    /// <summary>What a path names, looked at without following a link.</summary>
    public readonly record struct Entry(EntryKind Kind, uint Owner, UnixFileMode Mode);

    /// <summary>What the path itself names; a symbolic link is <see cref="EntryKind.Other"/>, whatever it points at.</summary>
    public static EntryKind KindOf(string path) => Inspect(path).Kind;

    /// <summary>Kind, owner and permissions of the path itself (a link is not followed). Owner is the current user where it cannot be told.</summary>
    public static unsafe Entry Inspect(string path)
    {
        if (OperatingSystem.IsLinux() && !s_noStatx)
        {
            try
            {
                byte* buffer = stackalloc byte[StatxSize];
                if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxTypeModeUid, buffer) != 0) return new Entry(EntryKind.None, 0, 0);
                return FromStatx(buffer);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                s_noStatx = true;
            }
        }
        var info = new FileInfo(path);
        var kind = info.LinkTarget != null ? EntryKind.Other
            : info.Exists ? ((info.Attributes & FileAttributes.ReparsePoint) != 0 ? EntryKind.Other : EntryKind.RegularFile)
            : Directory.Exists(path) ? EntryKind.Directory : EntryKind.None;
        var mode = kind is EntryKind.RegularFile or EntryKind.Directory && !OperatingSystem.IsWindows() ? File.GetUnixFileMode(path) : 0;
        return new Entry(kind, CurrentUser, mode);
    }

    static unsafe Entry FromStatx(byte* buffer)
    {
        int mode = *(ushort*)(buffer + StatxModeOffset);
        var kind = (mode & TypeMask) switch
        {
            TypeRegular => EntryKind.RegularFile,
            TypeDirectory => EntryKind.Directory,
            _ => EntryKind.Other,
        };
        return new Entry(kind, *(uint*)(buffer + StatxUidOffset), (UnixFileMode)(mode & PermissionMask));
    }

    /// <summary>The user this process acts as (files it makes belong to it).</summary>
    public static uint CurrentUser
    {
        get
        {
            if (OperatingSystem.IsWindows()) return 0;
            try
            {
                return GetEffectiveUserId();
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                return 0;
            }
        }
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

    // "Do not follow a link at the last component" has another value on the ARM architectures.
    static int NoFollowFlag => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    /// <summary>
    /// Open a regular file for appending (made with <paramref name="mode"/> when it is new) so that a link at the
    /// path is never followed, nor a pipe waited on; null where the system offers no such open (the caller falls
    /// back to checking the path first). Throws <see cref="IOException"/> when the path is not a regular file.
    /// </summary>
    public static unsafe SafeFileHandle? TryOpenAppendNoFollow(string path, UnixFileMode mode)
    {
        int noFollow = NoFollowFlag;
        if (!OperatingSystem.IsLinux() || noFollow == 0 || s_noStatx) return null;
        int fd;
        try
        {
            fd = Open(path, OpenWriteOnly | OpenCreate | OpenAppend | OpenNonBlocking | OpenCloseOnExec | noFollow, (uint)mode);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{Path.GetFileName(path)}: not opened for writing ({Marshal.GetPInvokeErrorMessage(errno)}); a link or special file there is never written through");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        byte* buffer = stackalloc byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxTypeModeUid, buffer) != 0 || FromStatx(buffer).Kind != EntryKind.RegularFile)
        {
            handle.Dispose();
            throw new IOException($"{Path.GetFileName(path)}: not a regular file; not written");
        }
        return handle;
    }
}

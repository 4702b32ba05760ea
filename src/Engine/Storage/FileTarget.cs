using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// What a path names, without following a symbolic link at its end, so that a write never replaces a device,
/// a named pipe or a link by a regular file. The runtime's file information cannot tell a pipe or a device from
/// an empty regular file, hence the direct <c>lstat</c> on Linux and macOS.
/// </summary>
public static class FileTarget
{
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Link = 0xA000;
    private const int Socket = 0xC000;

    // Larger than struct stat on every supported platform.
    private const int StatBufferSize = 256;

    /// <summary>The kind of entry at <paramref name="path"/>; <see cref="FileTargetKind.Missing"/> when there is none.</summary>
    public static FileTargetKind Of(string path)
    {
        var full = Path.GetFullPath(path);
        if (TryLStatMode(full, out var mode, out var found))
        {
            if (!found) return FileTargetKind.Missing;
            return (mode & TypeMask) switch
            {
                Regular => FileTargetKind.Regular,
                Folder => FileTargetKind.Folder,
                Link => FileTargetKind.SymbolicLink,
                Fifo => FileTargetKind.Pipe,
                CharDevice or BlockDevice => FileTargetKind.Device,
                Socket => FileTargetKind.Socket,
                _ => FileTargetKind.Other,
            };
        }
        var info = new FileInfo(full);
        if (info.LinkTarget is not null) return FileTargetKind.SymbolicLink;
        if (Directory.Exists(full)) return FileTargetKind.Folder;
        return info.Exists ? FileTargetKind.Regular : FileTargetKind.Missing;
    }

    /// <summary>
    /// True when a file may be written at <paramref name="path"/>: nothing is there yet, or a regular file.
    /// Otherwise false with <paramref name="what"/> naming what is there ("a folder", "a named pipe", ...).
    /// </summary>
    public static bool IsWritable(string path, out string what)
    {
        var kind = Of(path);
        what = Describe(kind);
        return kind is FileTargetKind.Missing or FileTargetKind.Regular;
    }

    public static string Describe(FileTargetKind kind) => kind switch
    {
        FileTargetKind.Missing => "nothing",
        FileTargetKind.Regular => "a regular file",
        FileTargetKind.Folder => "a folder",
        FileTargetKind.SymbolicLink => "a symbolic link",
        FileTargetKind.Pipe => "a named pipe",
        FileTargetKind.Device => "a device",
        FileTargetKind.Socket => "a socket",
        _ => "a special file",
    };

    private static bool TryLStatMode(string path, out int mode, out bool found)
    {
        mode = 0;
        found = false;
        if (!TryModeOffset(out var offset)) return false;
        var buffer = new byte[StatBufferSize];
        int result;
        try
        {
            result = LStat(path, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            // Anything but "no such entry" (a folder on the way that cannot be searched, ...) is left to the write to report.
            return Marshal.GetLastPInvokeError() is 2 or 20; // ENOENT, ENOTDIR
        }
        mode = OperatingSystem.IsMacOS() ? BitConverter.ToUInt16(buffer, offset) : BitConverter.ToInt32(buffer, offset);
        found = true;
        return true;
    }

    /// <summary>Where st_mode sits in struct stat: after dev, ino and nlink on x86-64 Linux, after dev and ino on the other Linux ABIs.</summary>
    private static bool TryModeOffset(out int offset)
    {
        offset = 0;
        if (OperatingSystem.IsMacOS())
        {
            offset = 4;
            return true;
        }
        if (!OperatingSystem.IsLinux()) return false;
        offset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => 16,
            _ => -1,
        };
        return offset >= 0;
    }

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] buffer);
}

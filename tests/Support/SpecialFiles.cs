using System.Diagnostics;
using System.Net.Sockets;

namespace Tests.Support;

/// <summary>File-system entries that are not regular files, made inside a test's own folder (never a real device).</summary>
public static class SpecialFiles
{
    /// <summary>Where named pipes and sockets exist (Linux, macOS).</summary>
    public static bool Supported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a named pipe (FIFO) at <paramref name="path"/> with the system's <c>mkfifo</c>.</summary>
    public static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed with {process.ExitCode}");
    }

    // The runtime removes a socket's file when the socket closes, so the sockets stay open until the process ends.
    private static readonly List<Socket> OpenSockets = new();

    /// <summary>Makes a socket file at <paramref name="path"/>: a special file like a device node, but needing no privileges.</summary>
    public static void MakeSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        lock (OpenSockets) OpenSockets.Add(socket);
    }

    /// <summary>Makes the kind of entry named by <paramref name="kind"/> ("folder", "fifo", "symlink", "socket") at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "socket": MakeSocket(path); break;
            case "symlink":
                File.WriteAllText(path + ".target", "linked");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }
}

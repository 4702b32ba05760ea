using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Sends what native libraries print to the process's standard output and error to nowhere for a while: the audio
/// device probe makes the sound libraries print dozens of lines on a machine without sound, which say nothing our
/// own log line does not. Only on Unix-like systems; elsewhere it does nothing.
/// </summary>
internal sealed partial class NativeOutput : IDisposable
{
    private const int StandardOutput = 1, StandardError = 2, WriteOnly = 1;

    private readonly int savedOutput = -1, savedError = -1;

    private NativeOutput()
    {
        if (OperatingSystem.IsWindows()) return;
        var sink = Open("/dev/null", WriteOnly);
        if (sink < 0) return;
        Console.Out.Flush();
        Console.Error.Flush();
        savedOutput = Dup(StandardOutput);
        savedError = Dup(StandardError);
        if (savedOutput >= 0) Dup2(sink, StandardOutput);
        if (savedError >= 0) Dup2(sink, StandardError);
        Close(sink);
    }

    /// <summary>Silences native output until the result is disposed.</summary>
    public static NativeOutput Silence() => new();

    public void Dispose()
    {
        if (savedOutput >= 0)
        {
            Dup2(savedOutput, StandardOutput);
            Close(savedOutput);
        }
        if (savedError >= 0)
        {
            Dup2(savedError, StandardError);
            Close(savedError);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

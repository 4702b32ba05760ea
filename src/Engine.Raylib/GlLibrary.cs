using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The platform's OpenGL library, found once, for the few GL calls raylib does not wrap.</summary>
internal static class GlLibrary
{
    private static readonly Lazy<IntPtr> handle = new(Find);

    /// <summary>The address of a GL entry point, or zero when there is no GL library or it lacks the call.</summary>
    public static IntPtr Export(string name) =>
        handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(handle.Value, name, out var f) ? f : IntPtr.Zero;

    private static IntPtr Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out _)) return lib;
        return IntPtr.Zero;
    }
}

/*
 * Finds four OpenGL functions in the system's GL library by hand and calls them through raw
 * function pointers. Each public method that talks to GL first runs Load, which does its search
 * only once per process and leaves a pointer null when its export is not found. A null pointer
 * turns the call into a no-op, or into an empty renderer name. GL acts on the context current on
 * the calling thread, so call these from the thread that renders.
 */
using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>The two GL 1.x calls raylib does not wrap: depth-only clears and switching multisampling at run time.</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Multisample = 0x809D;

    private const uint Renderer = 0x1F01;

    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static bool loaded;

    private static void Load()
    {
        if (loaded) return;
        // Set before the search, so a failed search is not repeated on later calls.
        loaded = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            // The library handle is never freed, because the pointers kept below point into it.
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) clear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var e)) enable = (delegate* unmanaged<uint, void>)e;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var d)) disable = (delegate* unmanaged<uint, void>)d;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var g)) getString = (delegate* unmanaged<uint, byte*>)g;
            // Finding glClear ends the search; a library without it is passed over and the next
            // name is tried.
            if (clear != null) return;
        }
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's model), or "" when unknown.</summary>
    public static string RendererName()
    {
        Load();
        if (getString == null) return "";
        var p = getString(Renderer);
        // glGetString returns null when it fails, for example with no current context; that
        // becomes an empty string.
        return p == null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>True for the CPU rasterisers (Mesa llvmpipe/softpipe, SwiftShader), where multisampling costs about half the frame.</summary>
    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    public static void ClearDepth()
    {
        Load();
        if (clear != null) clear(DepthBufferBit);
    }

    public static void SetMultisample(bool on)
    {
        Load();
        if (on && enable != null) enable(Multisample);
        else if (!on && disable != null) disable(Multisample);
    }
}

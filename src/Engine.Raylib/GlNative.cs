namespace Engine.Raylib;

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
        loaded = true;
        clear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
        enable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glEnable");
        disable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDisable");
        getString = (delegate* unmanaged<uint, byte*>)GlLibrary.Export("glGetString");
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's model), or "" when unknown.</summary>
    public static string RendererName()
    {
        Load();
        if (getString == null) return "";
        var p = getString(Renderer);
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

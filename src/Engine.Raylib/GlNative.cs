namespace Engine.Raylib;

/// <summary>The GL calls raylib does not wrap: depth-only clears, switching multisampling at run time, and a few queries.</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Multisample = 0x809D;

    private const uint Renderer = 0x1F01;
    private const uint Samples = 0x80A9;
    private const uint Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    private const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;

    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<uint, uint, void> bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> texParameteri;
    private static bool loaded;

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        clear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
        enable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glEnable");
        disable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDisable");
        getString = (delegate* unmanaged<uint, byte*>)GlLibrary.Export("glGetString");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)GlLibrary.Export("glGetIntegerv");
        bindTexture = (delegate* unmanaged<uint, uint, void>)GlLibrary.Export("glBindTexture");
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)GlLibrary.Export("glTexParameteri");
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

    /// <summary>Samples per pixel of the bound framebuffer: 0 for a plain one, -1 when unknown.</summary>
    public static int FramebufferSamples()
    {
        Load();
        if (getIntegerv == null) return -1;
        var samples = 0;
        getIntegerv(Samples, &samples);
        return samples;
    }

    /// <summary>
    /// Makes a depth texture answer shader lookups with the share of its 2x2 nearest texels nearer than the given
    /// depth (compared, then filtered); false when the calls are missing.
    /// </summary>
    public static bool UseAsShadowMap(uint texture)
    {
        Load();
        if (bindTexture == null || texParameteri == null) return false;
        bindTexture(Texture2D, texture);
        texParameteri(Texture2D, MinFilter, (int)Linear);
        texParameteri(Texture2D, MagFilter, (int)Linear);
        texParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        texParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        bindTexture(Texture2D, 0);
        return true;
    }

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

namespace Engine.Raylib;

/// <summary>
/// The stencil and depth-function calls the outline pass needs and raylib does not wrap. When they cannot be loaded
/// (or the framebuffer has no stencil) <see cref="Available"/> is false and outlines fall back to a plain hull.
/// </summary>
internal static unsafe class EffectsGl
{
    public const uint Never = 0x0200, Less = 0x0201, Equal = 0x0202, LessOrEqual = 0x0203, Greater = 0x0204, NotEqual = 0x0205, Always = 0x0207;
    public const uint Keep = 0x1E00, Replace = 0x1E01;
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x00000400;
    private const uint StencilBits = 0x0D57;

    private static delegate* unmanaged<uint, int, uint, void> stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> stencilOp;
    private static delegate* unmanaged<uint, void> stencilMask;
    private static delegate* unmanaged<uint, void> depthFunc;
    private static delegate* unmanaged<byte, byte, byte, byte, void> colorMask;
    private static delegate* unmanaged<int, void> clearStencil;
    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static bool loaded;
    private static bool available;

    /// <summary>Whether stencil outlines can be drawn into the current framebuffer.</summary>
    public static bool Available
    {
        get
        {
            Load();
            if (!available) return false;
            var bits = 0;
            getIntegerv(StencilBits, &bits);
            return bits > 0;
        }
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        stencilFunc = (delegate* unmanaged<uint, int, uint, void>)GlLibrary.Export("glStencilFunc");
        stencilOp = (delegate* unmanaged<uint, uint, uint, void>)GlLibrary.Export("glStencilOp");
        stencilMask = (delegate* unmanaged<uint, void>)GlLibrary.Export("glStencilMask");
        depthFunc = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDepthFunc");
        colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)GlLibrary.Export("glColorMask");
        clearStencil = (delegate* unmanaged<int, void>)GlLibrary.Export("glClearStencil");
        clear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
        enable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glEnable");
        disable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDisable");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)GlLibrary.Export("glGetIntegerv");
        available = stencilFunc != null && stencilOp != null && stencilMask != null && depthFunc != null && colorMask != null
                    && clearStencil != null && clear != null && enable != null && disable != null && getIntegerv != null;
    }

    public static void BeginStencil()
    {
        clearStencil(0);
        stencilMask(0xFF);
        clear(StencilBufferBit);
        enable(StencilTest);
    }

    public static void EndStencil()
    {
        stencilMask(0xFF);
        disable(StencilTest);
        depthFunc(LessOrEqual);
        colorMask(1, 1, 1, 1);
    }

    /// <summary>Writes <paramref name="reference"/> wherever something is drawn, without colour.</summary>
    public static void MarkStencil(int reference)
    {
        stencilFunc(Always, reference, 0xFF);
        stencilOp(Keep, Keep, Replace);
        colorMask(0, 0, 0, 0);
        depthFunc(Always);
    }

    /// <summary>Draws colour only where the stencil is not <paramref name="reference"/>, with the given depth test.</summary>
    public static void OutsideStencil(int reference, uint depthTest)
    {
        stencilFunc(NotEqual, reference, 0xFF);
        stencilOp(Keep, Keep, Keep);
        colorMask(1, 1, 1, 1);
        depthFunc(depthTest);
    }
}

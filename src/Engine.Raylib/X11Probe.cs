using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks, before raylib tries, that the X display opens and gives an OpenGL 3.3 core context: raylib carries on
/// after either failure and crashes the process, so both must be caught here.
/// </summary>
/// <remarks>
/// The libraries stay loaded and one probe connection per display stays open: GLX hooks into it, and an X server
/// without other clients resets when its last client leaves (Xvfb does), refusing connections for a moment, so a
/// probe that closed its connection could make the next open fail.
/// </remarks>
internal static unsafe class X11Probe
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011,
        GlxRgbaBit = 1, GlxDoubleBuffer = 5, GlxDepthSize = 12;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfileBit = 1;
    private const int GlxPbufferBit = 4, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040, GlRenderer = 0x1F01;

    [ThreadStatic] private static bool xErrorSeen;
    private static nint connection;
    private static string? connectedTo;

    /// <summary>False with the reason when the display cannot be opened.</summary>
    public static bool CanOpenDisplay(string display, out string error) => Probe(display, checkGl: false, out error);

    /// <summary>
    /// The OpenGL renderer's name read by the last successful <see cref="HasOpenGl33"/> ("llvmpipe (...)" for Mesa's
    /// software rasteriser), or "" when the driver could not say; known before the window opens.
    /// </summary>
    public static string RendererName { get; private set; } = "";

    /// <summary>False with the reason when the display does not give an OpenGL 3.3 core context.</summary>
    public static bool HasOpenGl33(string display, out string error) => Probe(display, checkGl: true, out error);

    private static bool Probe(string display, bool checkGl, out string error)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            error = "the X11 client library (libX11.so.6) is not installed (package libx11-6)";
            return false;
        }
        if (connection == 0 || connectedTo != display)
        {
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                connection = ((delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"))(name);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
            connectedTo = connection == 0 ? null : display;
        }
        if (connection == 0)
        {
            error = $"the X display '{display}' cannot be opened (no X server there, or access refused)";
            return false;
        }
        if (!checkGl)
        {
            error = "";
            return true;
        }
        return ProbeGl(x11, connection, out error);
    }

    private static bool ProbeGl(nint x11, nint connection, out string error)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            error = "no OpenGL library (libGL.so.1) is installed (Mesa: libgl1, libglx-mesa0, libgl1-mesa-dri)";
            return false;
        }
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        // Without its own handler, Xlib ends the process on the error a refused context raises.
        var previous = setHandler(&OnXError);
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choosePtr) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procPtr)
                || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyPtr))
            {
                error = "the OpenGL library has no GLX entry points";
                return false;
            }
            var choose = (delegate* unmanaged<nint, int, int*, int*, nint*>)choosePtr;
            var getProc = (delegate* unmanaged<byte*, nint>)procPtr;
            var destroy = (delegate* unmanaged<nint, nint, void>)destroyPtr;

            int* attributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 24, 0 };
            int count;
            var configs = choose(connection, defaultScreen(connection), attributes, &count);
            if (configs == null || count == 0)
            {
                error = "the display offers no double-buffered OpenGL framebuffer with a depth buffer";
                return false;
            }
            try
            {
                nint createPtr;
                fixed (byte* fn = "glXCreateContextAttribsARB"u8) createPtr = getProc(fn);
                if (createPtr == 0)
                {
                    error = "the OpenGL driver cannot create versioned contexts (glXCreateContextAttribsARB is missing)";
                    return false;
                }
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createPtr;
                int* contextAttributes = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfileBit, 0 };
                xErrorSeen = false;
                var context = create(connection, configs[0], 0, 1, contextAttributes);
                sync(connection, 0);
                if (context == 0 || xErrorSeen)
                {
                    error = "the OpenGL driver refused an OpenGL 3.3 core context";
                    return false;
                }
                destroy(connection, context);
                RendererName = ReadRendererName(gl, connection, defaultScreen(connection), choose, create, free, contextAttributes);
                error = "";
                return true;
            }
            finally
            {
                free((nint)configs);
            }
        }
        finally
        {
            sync(connection, 0);
            setHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    /// <summary>Makes a 1x1 off-screen context current for a moment and asks it for the renderer's name; "" when it cannot.</summary>
    private static string ReadRendererName(nint gl, nint connection, int screen, delegate* unmanaged<nint, int, int*, int*, nint*> choose,
        delegate* unmanaged<nint, nint, nint, int, int*, nint> create, delegate* unmanaged<nint, int> free, int* contextAttributes)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXCreatePbuffer", out var pbufferPtr) || !NativeLibrary.TryGetExport(gl, "glXDestroyPbuffer", out var destroyPbufferPtr)
            || !NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var makeCurrentPtr) || !NativeLibrary.TryGetExport(gl, "glGetString", out var getStringPtr)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyPtr))
            return "";
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)makeCurrentPtr;
        int* attributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        int count;
        var configs = choose(connection, screen, attributes, &count);
        if (configs == null) return "";
        try
        {
            if (count == 0) return "";
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var pbuffer = ((delegate* unmanaged<nint, nint, int*, nint>)pbufferPtr)(connection, configs[0], size);
            if (pbuffer == 0) return "";
            xErrorSeen = false;
            var context = create(connection, configs[0], 0, 1, contextAttributes);
            string name = "";
            if (context != 0 && !xErrorSeen && makeCurrent(connection, pbuffer, pbuffer, context) != 0)
            {
                var text = ((delegate* unmanaged<uint, byte*>)getStringPtr)(GlRenderer);
                name = text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
                makeCurrent(connection, 0, 0, 0);
            }
            if (context != 0) ((delegate* unmanaged<nint, nint, void>)destroyPtr)(connection, context);
            ((delegate* unmanaged<nint, nint, void>)destroyPbufferPtr)(connection, pbuffer);
            return name;
        }
        finally
        {
            free((nint)configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        xErrorSeen = true;
        return 0;
    }
}

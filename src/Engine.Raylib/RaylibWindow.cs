using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: opens raylib's window and OpenGL context, supplies the input source and the frame renderer,
/// and keeps the context's screen size in step with the window. One window per process.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private const float MaxFrameSeconds = 0.1f;

    private static bool open;

    /// <summary>What raylib's own log prints: its warnings and errors.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private readonly RaylibInputSource input = new();
    private readonly RaylibRenderer renderer;
    private readonly List<IDisposable> owned = new();
    private long lastTimestamp;
    private bool disposed;

    private RaylibWindow(RaylibRenderer renderer) => this.renderer = renderer;

    /// <summary>
    /// Whether <see cref="TryOpen"/> asks for a multisampled framebuffer (set before opening). With it, quality levels
    /// switch anti-aliasing on and off at run time; without it, they cannot.
    /// </summary>
    public static bool RequestMultisample { get; set; } = true;

    /// <summary>Keyboard and mouse of this window; <see cref="RaylibBackend.Install"/> makes it the context's input.</summary>
    public IInputSource InputSource => input;

    /// <summary>Draws the context's scene into this window; <see cref="RaylibBackend.Install"/> makes it the context's renderer.</summary>
    public IFrameRenderer Renderer => renderer;

    /// <summary>True once the user closed the window.</summary>
    public bool ShouldClose => !disposed && RL.WindowShouldClose();

    /// <summary>Whether the last requested screenshot has been written.</summary>
    public bool ScreenshotTaken => renderer.ScreenshotTaken;

    /// <summary>
    /// Opens the window. Never throws: without a display or a usable OpenGL 3.3 driver it returns false with a
    /// message saying what is missing and how to get it.
    /// </summary>
    public static bool TryOpen(int width, int height, string title, bool fullscreen, out RaylibWindow? window, out string error)
    {
        window = null;
        if (open)
        {
            error = "A window is already open in this process; close it before opening another.";
            return false;
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            error = "No X display: $DISPLAY is not set. Run inside a desktop session, or without a screen under a virtual one " +
                    "with 'xvfb-run -a <command>' (package xvfb), or use --headless.";
            return false;
        }
        if (OperatingSystem.IsLinux())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY")!;
            if (!X11Probe.CanOpenDisplay(display, out var displayError))
            {
                error = $"No usable X display: {displayError}. Check $DISPLAY, or run under a virtual display with 'xvfb-run -a <command>', or use --headless.";
                return false;
            }
            if (!X11Probe.HasOpenGl33(display, out var glError))
            {
                error = $"OpenGL 3.3 is not available: {glError}. Install Mesa (libgl1-mesa-dri, libglx-mesa0) or a graphics driver with OpenGL 3.3; " +
                        "under xvfb-run Mesa's software renderer (llvmpipe) provides it.";
                return false;
            }
        }
        if (width <= 0 || height <= 0)
        {
            error = $"Window size {width}x{height} is not positive.";
            return false;
        }
        try
        {
            RL.SetTraceLogLevel(TraceLevel);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            // A multisampled framebuffer costs a CPU rasteriser every pixel four times over (clears, writes and the
            // resolve at present) even with multisampling switched off, so software GL gets a plain one.
            var softwareProbed = OperatingSystem.IsLinux() && GlNative.IsSoftwareRenderer(X11Probe.RendererName);
            if (RequestMultisample && !softwareProbed) flags |= ConfigFlags.Msaa4xHint;
            if (fullscreen) flags |= ConfigFlags.FullscreenMode;
            RL.SetConfigFlags(flags);
            RL.InitWindow(width, height, title);
            if (!RL.IsWindowReady())
            {
                error = $"Could not open a window with OpenGL 3.3 on display '{Environment.GetEnvironmentVariable("DISPLAY")}'. " +
                        "Check the display is reachable, and that an OpenGL driver is installed (Mesa: libgl1-mesa-dri, libglx-mesa0); " +
                        "without a screen run under 'xvfb-run -a'.";
                return false;
            }
            var shaders = LitShader.TryLoadVariants(out var shaderError);
            if (shaders is null)
            {
                RL.CloseWindow();
                error = $"OpenGL is not usable: {shaderError}. Install an OpenGL 3.3 driver (Mesa: libgl1-mesa-dri) or update the graphics driver.";
                return false;
            }
            RL.SetExitKey(KeyboardKey.Null);
            open = true;
            var rendererName = GlNative.RendererName();
            var software = GlNative.IsSoftwareRenderer(rendererName);
            // On a CPU rasteriser 4x multisampling about doubles the frame time, so quality levels cannot switch it on there.
            if (software) GlNative.SetMultisample(false);
            window = new RaylibWindow(new RaylibRenderer(shaders, multisampleAvailable: RequestMultisample && !software))
            {
                GraphicsName = rendererName,
                SoftwareRendering = software,
            };
            error = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"The raylib native library could not be loaded ({e.Message}). OpenGL and X11 libraries may be missing (Mesa: libgl1, libx11-6).";
            return false;
        }
    }

    /// <summary>
    /// Starts a frame: returns real seconds since the last call (at most 0.1, 1/60 the first time) and copies the window
    /// size into <c>context.Screen</c>. The game's cursor lock and visibility requests stay recorded in the context but
    /// are not applied: on the desktop the mouse is touch 0, and a locked or hidden cursor could not press the stick,
    /// the buttons or drag the view.
    /// </summary>
    public float BeginFrame(EngineContext context)
    {
        var now = Stopwatch.GetTimestamp();
        var dt = lastTimestamp == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(lastTimestamp, now).TotalSeconds;
        lastTimestamp = now;

        context.Screen.Width = Math.Max(1, RL.GetScreenWidth());
        context.Screen.Height = Math.Max(1, RL.GetScreenHeight());
        context.Screen.Fullscreen = RL.IsWindowFullscreen();

        return Math.Clamp(dt, 0f, MaxFrameSeconds);
    }

    /// <summary>Waits for the display's refresh before showing each frame (on by default; benchmarks switch it off).</summary>
    public bool VSync
    {
        get => RL.IsWindowState(ConfigFlags.VSyncHint);
        set
        {
            if (value) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>, creating its folder.</summary>
    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    /// <summary>The OpenGL renderer's name as the driver reports it.</summary>
    public string GraphicsName { get; private init; } = "";

    /// <summary>True on a CPU rasteriser (Mesa llvmpipe and the like); multisampling stays off there.</summary>
    public bool SoftwareRendering { get; private init; }

    /// <summary>Samples per pixel of the window's framebuffer (0 for a plain one, -1 when the driver does not say).</summary>
    public int FramebufferSamples => GlNative.FramebufferSamples();

    /// <summary>Scene draw calls in the last frame (an instanced run of copies counts once).</summary>
    public int LastDrawCalls => renderer.LastDrawCalls;

    /// <summary>Mesh copies drawn in the last frame over all cameras: what culling let through.</summary>
    public int LastObjectsDrawn => renderer.LastObjectsDrawn;

    /// <summary>Renderers drawn into the sun's depth map in the last frame (0 without shadows).</summary>
    public int LastShadowCasters => renderer.LastShadowCasters;

    /// <summary>Keeps <paramref name="resource"/> (GPU data made for a context) until the window closes.</summary>
    internal T Own<T>(T resource) where T : IDisposable
    {
        owned.Add(resource);
        return resource;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var d in owned) d.Dispose();
        owned.Clear();
        renderer.Dispose();
        RaylibTextures.UnloadAll();
        RL.CloseWindow();
        open = false;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. An overlay canvas covers the screen: its rectangle is the screen size divided by
/// <see cref="ScaleFactor"/>. A world-space canvas is a panel in the scene whose rectangle is its own size delta,
/// placed by its Transform. Canvases draw and take pointers while enabled and active; higher
/// <see cref="SortingOrder"/> draws on top and is hit first; overlay canvases are above world-space ones.
/// A canvas below another canvas is just a container of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactor = 1f;
    private RenderMode renderMode;
    private int sortingOrder;
    [NotCopied] internal int registration;

    public RenderMode RenderMode { get => renderMode; set { renderMode = value; UISystem.MarkDirty(); } }

    public int SortingOrder { get => sortingOrder; set { sortingOrder = value; UISystem.MarkDirty(); } }

    /// <summary>Screen pixels per canvas unit: from a <see cref="CanvasScaler"/> on the object when there is one, else as set.</summary>
    public float ScaleFactor
    {
        get
        {
            if (renderMode == RenderMode.WorldSpace) return 1f;
            var scaler = GameObject.GetComponent<CanvasScaler>();
            return scaler.IsAlive() && scaler.Enabled ? scaler.ComputeScaleFactor(ScreenSize()) : scaleFactor;
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Canvas '{Name}' refused scale factor {value}: it must be positive");
                return;
            }
            scaleFactor = value;
            UISystem.MarkDirty();
        }
    }

    /// <summary>The camera whose rays reach a world-space canvas; the main camera when not set.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>
    /// Makes screen points into rays for a world-space canvas in place of <see cref="WorldCamera"/> (for cameras
    /// drawn into textures, or tests); the interface system's <see cref="UISystem.DefaultEventRay"/> comes next.
    /// </summary>
    public Func<Vector2, Ray>? EventRay { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>().IsAlive()) return false;
            return true;
        }
    }

    protected override void Awake()
    {
        if (!GetComponent<RectTransform>().IsAlive()) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        EngineContext.Current.GetSystem<UISystem>().Register(this);
        EngineContext.Current.GetSystem<EventSystem>();
    }

    protected override void OnDisable() => EngineContext.Current.FindSystem<UISystem>()?.Unregister(this);

    internal Vector2 RootSize(Vector2 sizeDelta) =>
        renderMode == RenderMode.WorldSpace ? sizeDelta : ScreenSize() / ScaleFactor;

    /// <summary>Canvas units (origin at the canvas pivot) to output space: screen pixels, or world for world-space canvases.</summary>
    internal Matrix4x4 CanvasToOutput()
    {
        if (renderMode == RenderMode.WorldSpace) return Transform.LocalToWorldMatrix;
        var s = ScaleFactor;
        var screen = ScreenSize();
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
        return Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(screen.X * pivot.X, screen.Y * pivot.Y, 0f);
    }

    /// <summary>The screen point in canvas units; for a world-space canvas, where the pointer's ray meets its plane.</summary>
    internal bool ScreenToCanvas(Vector2 screen, out Vector2 canvasPoint, out float distance)
    {
        canvasPoint = default;
        distance = 0f;
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var s = ScaleFactor;
            var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f);
            var size = ScreenSize();
            canvasPoint = (screen - size * pivot) / s;
            return true;
        }
        if (!TryRay(screen, out var ray)) return false;
        var normal = Transform.Forward;
        var denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(Transform.Position - ray.Origin, normal) / denom;
        if (t < 0f) return false;
        var hit = ray.GetPoint(t);
        var local = Vector3.Transform(hit, Transform.WorldToLocalMatrix);
        canvasPoint = new Vector2(local.X, local.Y);
        distance = t;
        return true;
    }

    private bool TryRay(Vector2 screen, out Ray ray)
    {
        ray = default;
        if (EventRay is not null)
        {
            ray = EventRay(screen);
            return true;
        }
        var camera = WorldCamera.IsAlive() ? WorldCamera : null;
        if (camera is null)
        {
            var context = EngineContext.Current;
            var fallback = context.FindSystem<UISystem>()?.DefaultEventRay;
            if (fallback is not null)
            {
                ray = fallback(screen);
                return true;
            }
            // Only look for the main camera when cameras exist: asking would add the camera list mid-frame.
            if (context.FindSystem<RenderList>() is null) return false;
            camera = Camera.Main;
        }
        if (!camera.IsAlive() || !camera.IsActiveAndEnabled) return false;
        ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        return ray.Direction != Vector3.Zero;
    }

    private static Vector2 ScreenSize()
    {
        var screen = EngineContext.Current.Screen;
        return new Vector2(Math.Max(1, screen.Width), Math.Max(1, screen.Height));
    }
}

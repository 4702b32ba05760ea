using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A sprite in the world that acts as a button: while the pointer is over its 2D collider it brightens, and a
/// left press over it calls <see cref="ClickFunc"/>. The enter and leave functions run once per hover.
/// </summary>
public sealed class SpriteButton : Behaviour
{
    public const float HoverBrighten = 1.25f;

    [NotCopied] private Collider2D? area;
    [NotCopied] private SpriteRenderer? sprite;
    private Color normal = Color.White;

    public Action? ClickFunc { get; set; }
    public Action? MouseOverOnceFunc { get; set; }
    public Action? MouseOutOnceFunc { get; set; }

    public bool IsHovered { get; private set; }

    /// <summary>A square button sprite of <paramref name="size"/> with a box collider, under <paramref name="parent"/>.</summary>
    public static SpriteButton Create(Transform? parent, string name, Vector3 localPosition, Vector2 size, Color color, Action? onClick)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = WorldSprite.Whole(SampleSprites.Square, 4f / MathF.Max(size.X, 0.01f));
        go.Transform.LocalScale = new Vector3(1f, size.Y / MathF.Max(size.X, 0.01f), 1f);
        sr.Tint = color;
        sr.SortingOrder = 900;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size.X, size.X);
        var button = go.AddComponent<SpriteButton>();
        button.ClickFunc = onClick;
        return button;
    }

    protected override void Start()
    {
        area = GetComponent<Collider2D>();
        sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null) normal = sprite.Tint;
    }

    protected override void Update()
    {
        if (!area.IsAlive()) return;
        var p = Pointer.GetMouseWorldPosition();
        var over = area!.Enabled && area.OverlapPoint(new Vector2(p.X, p.Y));
        if (over != IsHovered)
        {
            IsHovered = over;
            if (sprite.IsAlive()) sprite!.Tint = over ? new Color(MathF.Min(1f, normal.R * HoverBrighten), MathF.Min(1f, normal.G * HoverBrighten), MathF.Min(1f, normal.B * HoverBrighten), normal.A) : normal;
            (over ? MouseOverOnceFunc : MouseOutOnceFunc)?.Invoke();
        }
        if (over && Input.GetMouseButtonDown(0)) ClickFunc?.Invoke();
    }
}

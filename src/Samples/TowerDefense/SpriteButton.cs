using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.Modular;

namespace Samples.TowerDefense;

/// <summary>A button in the world: a left click on its object's 2D collider calls <see cref="ClickFunc"/>.</summary>
public sealed class SpriteButton : Behaviour
{
    [NotCopied] private Collider2D? area;

    public Action? ClickFunc { get; set; }

    protected override void Awake() => area = GetComponent<Collider2D>();

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !area.IsAlive()) return;
        var mouse = MouseWorld.Point();
        if (area.OverlapPoint(new Vector2(mouse.X, mouse.Y))) ClickFunc?.Invoke();
    }
}

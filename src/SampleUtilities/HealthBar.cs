using System.Numerics;
using Engine.Core;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>A world bar that shows a health counter over its object, following every change, red when low.</summary>
public sealed class HealthBar : Behaviour
{
    public const float LowFraction = 0.3f;
    public static readonly Color Healthy = new(0.25f, 0.85f, 0.3f);
    public static readonly Color Low = new(0.9f, 0.2f, 0.15f);

    [NotCopied] private HealthSystem? health;

    public WorldBar Bar { get; private set; } = null!;

    /// <summary>Puts a bar of <paramref name="size"/> at <paramref name="offset"/> above <paramref name="owner"/>, showing <paramref name="counter"/>.</summary>
    public static HealthBar Attach(GameObject owner, HealthSystem counter, Vector3 offset, Vector2 size)
    {
        var bar = owner.AddComponent<HealthBar>();
        bar.Bar = WorldBar.Create(owner.Transform, offset, size, barColor: Healthy, fraction: counter.GetHealthNormalized());
        bar.health = counter;
        counter.OnHealthChanged += bar.Refresh;
        counter.OnHealthMaxChanged += bar.Refresh;
        bar.Refresh(null, EventArgs.Empty);
        return bar;
    }

    protected override void OnDestroy()
    {
        if (health is null) return;
        health.OnHealthChanged -= Refresh;
        health.OnHealthMaxChanged -= Refresh;
    }

    private void Refresh(object? sender, EventArgs e)
    {
        if (!Bar.IsAlive()) return;
        var f = health!.GetHealthNormalized();
        Bar.SetSize(f);
        Bar.SetColor(f <= LowFraction ? Low : Healthy);
    }
}

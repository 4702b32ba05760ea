using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Melee;

/// <summary>
/// A training dummy the melee players lunge at: one of the list of all dummies (fallen ones too) that
/// <see cref="GetClosest"/> searches. Damage takes its health counter down to 0, once; a fallen dummy takes no more.
/// </summary>
public sealed class TargetDummy : Behaviour
{
    public static readonly Color Standing = new(0.78f, 0.62f, 0.4f);
    public static readonly Color Fallen = new(0.35f, 0.3f, 0.26f);

    private static readonly ContextStatic<List<TargetDummy>> all = new(() => new List<TargetDummy>());

    public int maxHealth = 3;

    /// <summary>Set before creation for a dummy that lies fallen from the start.</summary>
    public bool startsFallen;
    [NotCopied] private HealthSystem? health;

    public int Health => (int)health!.Health;

    /// <summary>Raised once, when the dummy's health reaches 0.</summary>
    public event Action<TargetDummy>? OnDead;

    public static IReadOnlyList<TargetDummy> All => all.Value;

    /// <summary>The dummy nearest to <paramref name="position"/> within <paramref name="maxRange"/> (inclusive), fallen or not; none if none is that near.</summary>
    public static TargetDummy? GetClosest(Vector3 position, float maxRange) => Nearest.Within(all.Value, position, maxRange);

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => health!.IsDead();

    public void Damage(int amount)
    {
        if (IsDead() || amount <= 0) return;
        health!.Damage(amount);
        Show();
        if (IsDead()) OnDead?.Invoke(this);
    }

    /// <summary>Back on its feet at full health.</summary>
    public void Raise()
    {
        health!.HealComplete();
        Show();
    }

    protected override void Awake()
    {
        health = new HealthSystem(maxHealth);
        if (startsFallen) health.SetHealth(0f);
        all.Value.Add(this);
    }

    protected override void Start() => Show();

    protected override void OnDestroy() => all.Value.Remove(this);

    private void Show()
    {
        var sprite = GetComponentInChildren<SpriteRenderer>();
        if (!sprite.IsAlive()) return;
        sprite!.Tint = IsDead() ? Fallen : Color.Lerp(Fallen, Standing, health!.GetHealthNormalized());
        sprite.Transform.LocalRotation = IsDead() ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A plain enemy of the utility package (a training dummy): a health counter with a bar, blood, a damage popup and a
/// knockback when hit. Every enemy is in <see cref="EnemyList"/> from creation until it is destroyed; dead ones stay
/// in it (lying there) until then, and the closest-enemy query includes them.
/// </summary>
public sealed class EnemyHandler : Behaviour
{
    public const float DefaultHealth = 100f;
    public const float Knockback = 2f;

    /// <summary>The context's enemies: one list per engine context, kept across scene loads.</summary>
    private sealed class Registry : EngineSystem
    {
        public readonly List<EnemyHandler> Enemies = new();
    }

    private static List<EnemyHandler> Enemies => EngineContext.Current.GetSystem<Registry>().Enemies;

    [NotCopied] private HealthSystem? health;

    public static IReadOnlyList<EnemyHandler> EnemyList => Enemies;

    public HealthSystem HealthSystem => health ??= new HealthSystem(DefaultHealth);

    /// <summary>A round dummy at <paramref name="position"/>; its health bar appears above it on its first frame.</summary>
    public static EnemyHandler Create(Vector3 position, Color? color = null)
    {
        var go = Instantiate(Template(color), position, Quaternion.Identity);
        go.Name = "Enemy";
        return go.GetComponent<EnemyHandler>()!;
    }

    /// <summary>A template of the round dummy, for spawners that copy one.</summary>
    public static GameObject Template(Color? color = null)
    {
        var go = GameObject.CreateTemplate("Enemy");
        var body = new GameObject("Body", go.Transform);
        body.Transform.LocalScale = new Vector3(7f, 7f, 1f);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = WorldSprite.Whole(SampleSprites.Disc, SampleSprites.Disc.Width);
        sr.Tint = color ?? new Color(0.8f, 0.3f, 0.3f);
        sr.SortingOrder = 10;
        go.AddComponent<EnemyHandler>();
        return go;
    }

    /// <summary>The enemy nearest to <paramref name="position"/> within <paramref name="maxRange"/> (inclusive), dead ones included; ties go to the earliest made.</summary>
    public static EnemyHandler? GetClosestEnemy(Vector3 position, float maxRange) => Nearest.Within(Enemies, position, maxRange);

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => HealthSystem.IsDead();

    /// <summary>Hit by something at <paramref name="attackerPosition"/> for <paramref name="amount"/>: blood, a popup and a push away; a dead enemy takes nothing.</summary>
    public void Damage(Vector3 attackerPosition, int amount)
    {
        if (IsDead()) return;
        var away = Angles.Normalised(GetPosition() - attackerPosition);
        HealthSystem.Damage(amount);
        EffectSpawner.SpawnBlood(GetPosition(), away);
        DamagePopup.Create(GetPosition(), amount);
        Transform.Position += away * Knockback;
        if (IsDead())
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            foreach (var r in GetComponentsInChildren<SpriteRenderer>()) r.Tint = r.Tint.WithAlpha(0.5f);
        }
    }

    /// <summary>Strikes <paramref name="target"/> as its attacker.</summary>
    public void Attack(IEnemyTarget target) => target.Damage(this);

    protected override void Awake() => Enemies.Add(this);

    protected override void Start()
    {
        if (GetComponent<HealthBar>() is null) HealthBar.Attach(GameObject, HealthSystem, new Vector3(0f, 6f, 0f), new Vector2(8f, 1f));
    }

    protected override void OnDestroy() => Enemies.Remove(this);
}

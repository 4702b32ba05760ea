/*
 * Runs a tower from two independent checks in Update: the pointer, which opens the upgrade
 * overlay, and a countdown, which fires arrows. Awake sets the starting figures, and the overlay
 * later raises range and damage through the upgrade methods.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Enemies;
using Samples.Modular;
using Utilities;

namespace Samples.TowerDefense;

/// <summary>A tower: every 0.4 s it looses an arrow at the nearest living enemy within its range; hovering it opens the upgrade overlay.</summary>
public sealed class Tower : Behaviour
{
    private Vector3 projectileShootFromPosition;
    private float range;
    private int damageAmount;
    private float shootTimerMax;
    private float shootTimer;
    [NotCopied] private PointerHover2D? hover;

    public Vector3 ProjectileShootFromPosition => projectileShootFromPosition;
    public int DamageAmount => damageAmount;

    protected override void Awake()
    {
        var from = CharacterParts.Child(this, "ProjectileShootFromPosition");
        // Read once, in world space: a tower moved later would still shoot from the old point.
        projectileShootFromPosition = from.IsAlive() ? from.Transform.Position : Transform.Position;
        range = 60f;
        damageAmount = 25;
        shootTimerMax = 0.4f;
    }

    protected override void Start()
    {
        var area = GetComponent<Collider2D>();
        // Without a collider hover stays null and the tower just shoots.
        if (area.IsAlive()) hover = new PointerHover2D(area);
    }

    protected override void Update()
    {
        if (hover is not null && hover.Step() == 1) UpgradeOverlay.Show_Static(this);
        shootTimer -= Time.DeltaTime;
        if (shootTimer > 0f) return;
        // Restarted before the search, so a tower with nobody in range looks again 0.4 s later,
        // not every frame. The timer begins at 0, so the first search comes on the first update.
        shootTimer = shootTimerMax;
        var enemy = Enemy.GetClosestEnemy(Transform.Position, range);
        if (!enemy.IsAlive()) return;
        // At the starting damage of 25 the bounds are 20 and 29.
        ProjectileArrow.Create(projectileShootFromPosition, enemy,
            Angles.RandomRange(EngineContext.Current.Random, damageAmount - 5, damageAmount + 4));
    }

    public float GetRange() => range;

    public void UpgradeRange() => range += 10f;

    public void UpgradeDamageAmount() => damageAmount += 5;
}

using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.Modular;
using Samples.Projectiles;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// The aiming player on the ground plane: aims at the pointer's point on the ground (at its own aiming height),
/// fires 3D rays at most every 0.15 s while the left button is held, walks with W, A, S, D at 10 along x and z.
/// </summary>
public sealed class PlayerAim3D : Behaviour, Enemy.IEnemyTargetable, EnemyAim.IEnemyTargetable, IGetPosition
{
    /// <summary>Turns a sprite of the XY plane to lie on the ground (XZ), facing up, its x axis kept.</summary>
    public static readonly Quaternion LieFlat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public const float Speed = 10f;

    [NotCopied] private static readonly ContextStatic<PlayerAim3D?> InstanceSlot = new();

    [NotCopied] private CharacterAim_Base? playerBase;
    private float nextShootTime;
    private PlayerAimState state;
    [NotCopied] private HealthSystem healthSystem = new(100);
    private float offsetY;

    /// <summary>The layers the pointer's ray meets the ground on; set per scene.</summary>
    public int mouseLayers = ~0;

    public static PlayerAim3D? instance => InstanceSlot.Value;

    public HealthSystem HealthSystem => healthSystem;
    public CharacterAim_Base? Body => playerBase;
    public float OffsetY => offsetY;

    /// <summary>The samples' aiming characters carry a pistol (the character itself starts with a rifle).</summary>
    protected override void Start()
    {
        if (playerBase.IsAlive()) playerBase.SetWeaponType(CharacterAim_Base.WeaponType.Pistol);
    }

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        playerBase = GetComponent<CharacterAim_Base>();
        healthSystem = new HealthSystem(100);
        var body = CharacterParts.Child(this, "Body");
        offsetY = (body.IsAlive() ? body.Transform.Position.Y : Transform.Position.Y) + 2f;
        if (!playerBase.IsAlive()) return;
        playerBase.axis = CharacterAim_Base.Axis.XZ;
        playerBase.OnShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        if (playerBase.IsAlive()) playerBase.OnShoot -= OnShoot;
    }

    public Vector3 GetPosition() => Transform.Position;

    public bool IsDead() => healthSystem.IsDead();

    public void SetStateNormal() => state = PlayerAimState.Normal;

    protected override void Update()
    {
        if (state != PlayerAimState.Normal || !playerBase.IsAlive()) return;
        if (Pointer.TryGetMouseWorldPosition3D(out var w, mouseLayers))
        {
            var aim = new Vector3(w.X, offsetY, w.Z);
            playerBase.SetAimTarget(aim);
            if (Input.GetMouseButton(0) && Time.GameTime >= nextShootTime)
            {
                nextShootTime = Time.GameTime + PlayerAim.ShootInterval;
                playerBase.ShootTarget(aim);
            }
        }
        var keys = PlayerMovementKeys.KeyDirection();
        if (keys == Vector3.Zero)
        {
            playerBase.PlayIdleAnim();
            return;
        }
        var d = new Vector3(keys.X, 0f, keys.Y);
        playerBase.PlayMoveAnim(keys);
        Transform.Position += d * Speed * Time.DeltaTime;
    }

    private void OnShoot(object? sender, CharacterAim_Base.OnShootEventArgs e)
    {
        var g = e.gunEndPointPosition;
        BulletRaycast3D.Shoot(g, Angles.Normalised(e.shootPosition - g));
        EffectSpawner.SpawnMuzzleFlash(g).Transform.Rotation = LieFlat;
        var w = Pointer.TryGetMouseWorldPosition3D(out var now, mouseLayers) ? now : e.shootPosition;
        var tracer = EffectSpawner.SpawnTracer(g, new Vector3(w.X, g.Y, w.Z), 1f);
        tracer.Transform.Rotation = Quaternion.Concatenate(LieFlat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(g.Z - w.Z, w.X - g.X)));
    }

    /// <summary>A punch of a melee enemy does nothing to this player.</summary>
    public void Damage(Enemy attacker)
    {
    }

    public void Damage(EnemyAim attacker) => PlayerAim.TakeShot(this, healthSystem, playerBase, attacker.GetPosition());
}

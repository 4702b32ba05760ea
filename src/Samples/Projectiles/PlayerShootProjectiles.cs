/*
 * Hands each shot reported by the body's OnShoot event to one of three ways of hitting a target.
 * Update only stores the chosen mode and the handler reads it when a shot comes, so a key press
 * affects later shots and not bullets already in flight. The two bullet ways create an object from
 * a template and start it with Setup, while the ray way damages its target at once.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.Enemies;
using Samples.Modular;
using Utilities;

namespace Samples.Projectiles;

/// <summary>Turns each shot of the aiming body into a code-moved bullet (T), a physics bullet (Y) or an instant ray (U).</summary>
public sealed class PlayerShootProjectiles : Behaviour
{
    public const string BulletTemplate = "pfBullet";
    public const string BulletPhysicsTemplate = "pfBulletPhysics";

    [NotCopied] private CharacterAim_Base? body;
    private ShotMode mode = ShotMode.Physics;

    public string pfBullet = BulletTemplate;
    public string pfBulletPhysics = BulletPhysicsTemplate;

    public ShotMode Mode => mode;

    protected override void Awake()
    {
        body = GetComponent<CharacterAim_Base>();
        if (body.IsAlive()) body.OnShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        // Without this, a body that outlives this behaviour would go on calling its handler.
        if (body.IsAlive()) body.OnShoot -= OnShoot;
    }

    protected override void Update()
    {
        // The three tests are separate, so the last one wins when keys go down in the same frame:
        // T and U together give Raycast.
        if (Input.GetKeyDown(KeyCode.T)) mode = ShotMode.Transform;
        if (Input.GetKeyDown(KeyCode.Y)) mode = ShotMode.Physics;
        if (Input.GetKeyDown(KeyCode.U)) mode = ShotMode.Raycast;
    }

    private void OnShoot(object? sender, CharacterAim_Base.OnShootEventArgs e)
    {
        switch (mode)
        {
            case ShotMode.Transform:
                ShootTransform(e.gunEndPointPosition, e.shootPosition);
                break;
            case ShotMode.Physics:
                ShootPhysics(e.gunEndPointPosition, e.shootPosition);
                break;
            default:
                ShootRaycast(e.gunEndPointPosition, e.shootPosition);
                break;
        }
    }

    private void ShootTransform(Vector3 gunEndPointPosition, Vector3 shootPosition)
    {
        var bullet = AssetRegistry.Current.Create(pfBullet, gunEndPointPosition);
        // Bullet multiplies this direction by its speed, so its length must be 1; unnormalised, a
        // pointer 20 away would give 3000 a second instead of 150.
        CharacterParts.Required<Bullet>(bullet.Transform).Setup(Angles.Normalised(shootPosition - gunEndPointPosition));
    }

    private void ShootPhysics(Vector3 gunEndPointPosition, Vector3 shootPosition)
    {
        var bullet = AssetRegistry.Current.Create(pfBulletPhysics, gunEndPointPosition);
        CharacterParts.Required<BulletPhysics>(bullet.Transform).Setup(Angles.Normalised(shootPosition - gunEndPointPosition));
    }

    private static void ShootRaycast(Vector3 gunEndPointPosition, Vector3 shootPosition)
    {
        BulletRaycast.Shoot(gunEndPointPosition, Angles.Normalised(shootPosition - gunEndPointPosition));
        // The tracer is drawn to the pointer whatever the ray met: with a target 10 away and the
        // pointer at 30, the line is still 30 long.
        EffectSpawner.SpawnTracer(gunEndPointPosition, Pointer.GetMouseWorldPosition());
    }
}

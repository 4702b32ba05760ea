/*
 * Lets one game object act as a gunner or a hand-to-hand fighter by enabling one set of sibling
 * components and disabling the other. Awake finds the siblings and turns the melee set off; the
 * first Update picks the pistol, and later key presses go through SetWeaponType, which swaps the
 * skeleton first and then sets the weapon. Shots come in through the aiming character's event, get
 * their effects and a hit test, and go out again through this class's own event. The required
 * siblings must be on the object before Awake runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Melee;
using Samples.Movers;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;
using PlainCharacter = Samples.SpriteCharacters.Character_Base;

namespace Samples.Enemies;

/// <summary>
/// Switches one player between the aiming character (pistol, shotgun) and the plain melee character (sword, punch):
/// T punch, Y pistol, U sword, I shotgun, O a green flash. Both characters draw into the shared child "Body", so only
/// the active one's skeleton runs. Each shot of the aiming character gets its flash, tracers and shake here and is
/// passed on to <see cref="OnShoot"/>.
/// </summary>
public sealed class PlayerSwapAimNormal : Behaviour
{
    public const string CannotDamage = "Cannot Damage!";
    public const int ShotgunPellets = 4;
    public const float ShotgunSpread = 20f;
    public static readonly Color HealthFlash = new(0f, 1f, 0f, 1f);
    public static readonly Color ManaFlash = new(0f, 0f, 1f, 1f);

    public enum WeaponType
    {
        Pistol = 0,
        Shotgun = 1,
        Sword = 2,
        Punch = 3,
    }

    /// <summary>
    /// Filled once in Awake. The movement handler may be absent and is checked before use; the
    /// others are required or added there, which is what the null-forgiving uses below rely on.
    /// </summary>
    [NotCopied] private CharacterAim_Base? characterAimBase;
    [NotCopied] private PlayerAim? playerAim;
    [NotCopied] private PlainCharacter? playerBase;
    [NotCopied] private PlayerPunch? playerPunch;
    [NotCopied] private PlayerSword? playerSword;
    [NotCopied] private PlayerMovementHandler? movement;
    [NotCopied] private MaterialTintFlash? tint;
    private WeaponType weaponType;
    private bool started;

    public event EventHandler<CharacterAim_Base.OnShootEventArgs>? OnShoot;

    public WeaponType CurrentWeapon => weaponType;

    /// <summary>Whether the aiming character is the one shown and played.</summary>
    public bool IsAiming => characterAimBase.IsAlive() && characterAimBase.Enabled;

    protected override void Awake()
    {
        characterAimBase = Required<CharacterAim_Base>();
        playerAim = Required<PlayerAim>();
        playerBase = Required<PlainCharacter>();
        playerPunch = Required<PlayerPunch>();
        playerSword = Required<PlayerSword>();
        movement = GetComponent<PlayerMovementHandler>();
        tint = GetComponent<MaterialTintFlash>();
        if (!tint.IsAlive()) tint = GameObject.AddComponent<MaterialTintFlash>();
        // With the melee side off from the start, only the aiming skeleton can draw into the
        // shared body until the first Update chooses a weapon.
        playerBase.Enabled = false;
        playerPunch.Enabled = false;
        playerSword.Enabled = false;
        characterAimBase.OnShoot += OnAimShoot;
    }

    protected override void OnDestroy()
    {
        // The aiming character can be gone first: a deadly shot in PlayerAim.TakeShot destroys it
        // before the player object.
        if (characterAimBase.IsAlive()) characterAimBase.OnShoot -= OnAimShoot;
    }

    protected override void Update()
    {
        // The first choice waits for a frame because in Awake the siblings it calls into may not
        // have initialised themselves yet.
        if (!started)
        {
            started = true;
            SetWeaponType(WeaponType.Pistol);
        }
        if (Input.GetKeyDown(KeyCode.T)) SetWeaponType(WeaponType.Punch);
        if (Input.GetKeyDown(KeyCode.Y)) SetWeaponType(WeaponType.Pistol);
        if (Input.GetKeyDown(KeyCode.U)) SetWeaponType(WeaponType.Sword);
        if (Input.GetKeyDown(KeyCode.I)) SetWeaponType(WeaponType.Shotgun);
        if (Input.GetKeyDown(KeyCode.O)) ConsumeHealthPotion();
    }

    public void SetWeaponType(WeaponType type)
    {
        // Also read by OnAimShoot, which uses it to decide whether a shot gets shotgun pellets.
        weaponType = type;
        switch (type)
        {
            case WeaponType.Shotgun:
                SetAimSkeleton();
                characterAimBase!.SetWeaponType(CharacterAim_Base.WeaponType.Shotgun);
                break;
            case WeaponType.Sword:
                // SetNormalSkeleton enables both melee attacks, so the unwanted one must be
                // disabled after it; in the reverse order both would stay on.
                SetNormalSkeleton();
                playerPunch!.Enabled = false;
                playerSword!.Enabled = true;
                break;
            case WeaponType.Punch:
                SetNormalSkeleton();
                playerPunch!.Enabled = true;
                playerSword!.Enabled = false;
                break;
            // Covers Pistol and any value outside the enum.
            default:
                SetAimSkeleton();
                characterAimBase!.SetWeaponType(CharacterAim_Base.WeaponType.Pistol);
                break;
        }
    }

    /// <summary>
    /// Passed to both characters, whichever is active, so callers need not know the current mode.
    /// Valid only after Awake.
    /// </summary>
    public void PlayIdleAnim()
    {
        playerBase!.PlayIdleAnim();
        characterAimBase!.PlayIdleAnim();
    }

    public void PlayMoveAnim(Vector3 moveDir)
    {
        playerBase!.PlayMoveAnim(moveDir);
        characterAimBase!.PlayMoveAnim(moveDir);
    }

    public void PlayWinAnimation() => playerBase!.PlayWinAnimation();

    public void ConsumeHealthPotion() => Flash(HealthFlash);

    public void ConsumeManaPotion() => Flash(ManaFlash);

    private void Flash(Color color)
    {
        // The body is looked up on each call; without a live "Body" child, mesh renderer or
        // material the flash is skipped.
        var body = Transform.Find("Body");
        var renderer = body.IsAlive() ? body.GetComponent<MeshRenderer>() : null;
        if (renderer.IsAlive() && renderer.Material is { } material) tint!.Flash(material, color);
    }

    private void SetAimSkeleton()
    {
        // The melee side stops before the aiming side starts, so two skeletons never drive the
        // shared body at once. The mesh refresh follows the enabling, to replace what the other
        // character left in the body.
        playerBase!.Enabled = false;
        playerPunch!.Enabled = false;
        playerSword!.Enabled = false;
        // The aiming player walks by itself; the melee walker would move it a second time.
        if (movement.IsAlive()) movement.Enabled = false;
        characterAimBase!.SetVObjectEnabled(true);
        characterAimBase.Enabled = true;
        characterAimBase.RefreshBodySkeletonMesh();
        playerAim!.Enabled = true;
    }

    private void SetNormalSkeleton()
    {
        characterAimBase!.SetVObjectEnabled(false);
        characterAimBase.Enabled = false;
        playerAim!.Enabled = false;
        // PlayerAim, which did the walking, is now off, so the melee walker takes over.
        if (movement.IsAlive()) movement.Enabled = true;
        playerBase!.Enabled = true;
        playerPunch!.Enabled = true;
        playerSword!.Enabled = true;
        playerBase.RefreshBodySkeletonMesh();
    }

    private void OnAimShoot(object? sender, CharacterAim_Base.OnShootEventArgs e)
    {
        var g = e.gunEndPointPosition;
        var s = e.shootPosition;
        EffectSpawner.SpawnMuzzleFlash(g);
        EffectSpawner.SpawnTracer(g, s);
        CameraShake.ShakeCamera(0.6f, 0.05f);
        var shell = ShellDirection(g, s);
        EffectSpawner.SpawnShellCasing(g, shell);
        // Pellets come on top of the effects above: a shotgun blast draws 1 + 4 = 5 tracers and
        // throws 1 + 2 = 3 shells, the extra ones at i = 0 and 2. Pellets are only drawn; the ray
        // below follows the central shot alone.
        if (weaponType == WeaponType.Shotgun)
        {
            var random = EngineContext.Current.Random;
            for (var i = 0; i < ShotgunPellets; i++)
            {
                // Each pellet's end is the aimed point moved along a random direction by a random
                // factor from -20 to 20.
                EffectSpawner.SpawnTracer(g, s + Angles.GetRandomDir(random) * Angles.RandomRange(random, -ShotgunSpread, ShotgunSpread));
                if (i % 2 == 0) EffectSpawner.SpawnShellCasing(g, ShellDirection(g, s));
            }
        }
        var d = s - g;
        var dir = Angles.Normalised(new Vector3(d.X, d.Y, 0f));
        // The ray stops at the shot's own length, so an enemy beyond the landing point is not
        // reported. From (0, 0) to (30, 40) it runs along (0.6, 0.8) for 50. A hit on an
        // EnemyHandler is only logged.
        if (Physics2D.Raycast(new Vector2(g.X, g.Y), new Vector2(dir.X, dir.Y), out var hit, d.Length()) && hit.Collider.GetComponent<EnemyHandler>().IsAlive())
            Log.Info(CannotDamage);
        // Raised last, with this switcher as sender, so listeners run after the effects and the
        // hit test.
        OnShoot?.Invoke(this, e);
    }

    /// <summary>The way a spent shell is thrown: the shot turned by 95 to 130 degrees, mirrored for shots toward negative x.</summary>
    public static Vector3 ShellDirection(Vector3 gunEndPointPosition, Vector3 shootPosition)
    {
        var shot = Angles.Normalised(shootPosition - gunEndPointPosition);
        var turned = Angles.Rotate(shot, Angles.RandomRange(EngineContext.Current.Random, 95f, 130f));
        // The sign flip keeps shells of level shots on the same vertical side. With a
        // counter-clockwise turn of 100 degrees, (1, 0) gives about (-0.17, 0.98); (-1, 0) gives
        // (0.17, -0.98), flipped to (-0.17, 0.98).
        return shot.X < 0f ? -turned : turned;
    }

    /// <summary>
    /// Stops Awake with the object's and component's names, rather than letting a null surface
    /// later during a weapon swap.
    /// </summary>
    private T Required<T>() where T : Component
    {
        var found = GetComponent<T>();
        return found.IsAlive() ? found : throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");
    }
}

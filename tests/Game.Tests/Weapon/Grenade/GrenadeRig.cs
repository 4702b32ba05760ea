using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Explosives;
using Game.Content.Items;
using Game.Shell;
using Game.Weapon;
using Game.Weapon.Grenade;
using Inventory;
using Tests.Support;

namespace Game.Tests.Weapon.Grenade;

/// <summary>
/// A flat field with a player facing +z: the held-item slot with its hand anchor at 1.2 m, the item switcher with the
/// two grenades and a gun, the grenade thrower and the camera shaker at eye height. Frames last one physics step.
/// </summary>
internal sealed class GrenadeRig : IDisposable
{
    public const int Rgd5 = 0, Smoke = 1, Gun = 2;
    public static readonly Vector3 HandAnchor = new(0f, 1.2f, 0.3f);

    public readonly TestEngine Engine = new(frameTime: 0.02f);
    public readonly PlayerCell Slot;
    public readonly SelectWeapon Switcher;
    public readonly GrenadeController Thrower;
    public readonly CameraShake Shake;

    public GrenadeRig(float throwForce = 100f)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 2f, 120f);

        var player = new GameObject("Player");
        Slot = player.AddComponent<PlayerCell>();
        var anchor = new GameObject("Hand Anchor", player.Transform).Transform;
        anchor.LocalPosition = HandAnchor;
        Slot.parent = anchor;
        var head = new GameObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Shake = head.AddComponent<CameraShake>();

        Switcher = new GameObject("Switcher").AddComponent<SelectWeapon>();
        Switcher.Weapons = [ItemTemplates.Get(ItemTemplates.Rgd5)!, ItemTemplates.Get(ItemTemplates.Smoke)!, ItemTemplates.Get(ItemTemplates.Ak)!];
        Switcher.WeaponsSaveIndex = ["RGD5", "Smoke", "Ak"];

        Thrower = new GameObject("Grenade Controller").AddComponent<GrenadeController>();
        Thrower.grenadePrefab = [Switcher.Weapons[0], Switcher.Weapons[1]];
        Thrower.respawnPoint = anchor;
        Thrower.explosionFX = ExplosiveContent.Blast;
        Thrower.smokeFX = ExplosiveContent.Smoke;
        Thrower.ExplosionSound = ExplosiveContent.BlastClip;
        Thrower.throwForce = throwForce;
        Engine.Frames(1);
    }

    public GameObject Held => Slot.Target!;

    public void Hold(int entry)
    {
        Switcher.Select(entry);
        Engine.Frames(1);
    }

    /// <summary>Presses throw and runs until the grenade has left the hand.</summary>
    public GameObject Throw()
    {
        var grenade = Held;
        Thrower.ThrowGrenade();
        Engine.Until("the grenade leaves the hand", () => !grenade.IsAlive() || grenade.Transform.Parent is null, 60);
        return grenade;
    }

    public void Seconds(float seconds) => Engine.Frames((int)MathF.Round(seconds / 0.02f));

    /// <summary>A 1 kg crate (kinematic when asked) with its base at <paramref name="at"/>.</summary>
    public Rigidbody Crate(Vector3 at, bool kinematic)
    {
        var go = new GameObject("Crate") { Tag = "SpawnObject" };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.25f, 0f);
        box.Size = new Vector3(0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.IsKinematic = kinematic;
        return body;
    }

    public void Dispose() => Engine.Dispose();
}

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Content.Rigs;
using Game.Content.Weapons;
using Game.NPC;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Bots;

/// <summary>
/// A shooter: a bot from <see cref="BotTemplate"/> that stands its ground with a box-built rifle at the hip. Its own
/// fighting machine, agent and patrol stay off (it neither runs nor walks), its <see cref="NPCShooterController"/>
/// fires the rifle's <see cref="BotWeaponController"/> at the nearest living target in range.
/// </summary>
public static class ShooterTemplate
{
    public const string RifleName = "Rifle";
    public const string MuzzleName = "Muzzle";

    /// <summary>The rifle's muzzle in the bot's space: at the hip, in front.</summary>
    public static readonly Vector3 MuzzleAt = new(0.2f, 1.22f, 0.95f);

    public static GameObject Create(string name, BotLook look, GameObject hitPuff, GameObject number)
    {
        var root = BotTemplate.Create(name, look, hitPuff, number);
        root.GetComponent<BotController>()!.Enabled = false;
        root.GetComponent<NavAgent>()!.Enabled = false;

        var rifle = new GameObject(RifleName, root.Transform);
        var metal = RigParts.Paint("Rifle Metal", new Color(0.18f, 0.19f, 0.21f));
        var wood = RigParts.Paint("Rifle Stock", new Color(0.42f, 0.27f, 0.15f));
        RigParts.Box(rifle.Transform, "Barrel", new Vector3(MuzzleAt.X, MuzzleAt.Y, MuzzleAt.Z - 0.3f), new Vector3(0.05f, 0.05f, 0.6f), metal);
        RigParts.Box(rifle.Transform, "Body", new Vector3(MuzzleAt.X, MuzzleAt.Y - 0.03f, MuzzleAt.Z - 0.72f), new Vector3(0.08f, 0.12f, 0.36f), metal);
        RigParts.Box(rifle.Transform, "Stock", new Vector3(MuzzleAt.X, MuzzleAt.Y - 0.06f, MuzzleAt.Z - 1.02f), new Vector3(0.07f, 0.14f, 0.26f), wood);
        RigParts.Box(rifle.Transform, "Magazine", new Vector3(MuzzleAt.X, MuzzleAt.Y - 0.15f, MuzzleAt.Z - 0.66f), new Vector3(0.05f, 0.16f, 0.07f), metal, new Vector3(12f, 0f, 0f));
        var muzzle = new GameObject(MuzzleName, rifle.Transform);
        muzzle.Transform.LocalPosition = MuzzleAt;

        var weapon = root.AddComponent<BotWeaponController>();
        weapon.muzzle = muzzle.Transform;
        weapon.muzzleFlashPrefab = WeaponEffects.MuzzleFlash(name, 0.3f, new Vector3(0.03f, 0f, -0.7f));
        weapon.impactDirtPrefab = WeaponEffects.ImpactDirt;
        weapon.audioSource = root.GetComponent<AudioSource>();
        weapon.shotSound = AudioSynth.Shot(7, name + " Shot");
        root.AddComponent<NPCShooterController>();
        return root;
    }

    /// <summary>
    /// A shooter from <paramref name="template"/> at a pose. It is not marked active as spawned bots are, so neither
    /// bots nor other shooters take it for a target.
    /// </summary>
    public static NPCShooterController Spawn(GameObject template, Vector3 position, Quaternion rotation) =>
        EngineObject.Instantiate(template, position, rotation).GetComponent<NPCShooterController>()!;
}

using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Game.Content.Items;
using Game.Weapon.Firearm;

namespace Game.Content.Weapons;

/// <summary>
/// Turns the held gun models into firearms: a <see cref="WeaponController"/> with the gun's own rate, shot sound,
/// muzzle, flash, impacts and a small kick animation. The gun's parts move under a "Model" child, which the
/// animation moves, so the item switcher's placement of the gun stays untouched.
/// </summary>
public static class FirearmContent
{
    public const string ModelName = "Model";
    public const string MuzzleName = "Muzzle";

    public static readonly FirearmSettings Ak = new(ItemTemplates.Ak, WeaponController.FireMode.Automatic, 0.1f, 30f,
        ShotSeed: 11, ShotPitch: 0.92f, ShotVolume: 0.9f, Muzzle: new Vector3(0f, 0.04f, 0.46f), EjectionPort: new Vector3(0.02f, -0.01f, -0.36f), FlashSize: 0.16f);

    /// <summary>Semi-automatic: a held button repeats at the slower single-shot rate.</summary>
    public static readonly FirearmSettings M4 = new(ItemTemplates.M4, WeaponController.FireMode.Pistol, 0.25f, 25f,
        ShotSeed: 23, ShotPitch: 1.08f, ShotVolume: 0.85f, Muzzle: new Vector3(0f, 0.035f, 0.45f), EjectionPort: new Vector3(0.02f, 0f, -0.38f), FlashSize: 0.14f);

    public static readonly FirearmSettings M249 = new(ItemTemplates.M249, WeaponController.FireMode.Automatic, 0.075f, 35f,
        ShotSeed: 37, ShotPitch: 0.8f, ShotVolume: 1f, Muzzle: new Vector3(0f, 0.045f, 0.51f), EjectionPort: new Vector3(0.03f, 0f, -0.44f), FlashSize: 0.2f);

    public static readonly FirearmSettings Uzi = new(ItemTemplates.Uzi, WeaponController.FireMode.Automatic, 0.06f, 15f,
        ShotSeed: 41, ShotPitch: 1.3f, ShotVolume: 0.7f, Muzzle: new Vector3(0f, 0.045f, 0.23f), EjectionPort: new Vector3(0.025f, 0.02f, -0.15f), FlashSize: 0.1f);

    /// <summary>The four guns, in the switcher's order.</summary>
    public static readonly FirearmSettings[] All = [Ak, M4, M249, Uzi];

    private static readonly ContextStatic<AnimatorController?> controller = new();

    /// <summary>Equips every gun template of the item switcher (each once per engine context).</summary>
    public static void EquipAll()
    {
        foreach (var settings in All)
        {
            var template = ItemTemplates.Get(settings.Name);
            if (template.IsAlive()) Equip(template, settings);
            else Log.Error($"FirearmContent: no gun template '{settings.Name}'");
        }
    }

    /// <summary>
    /// Makes <paramref name="gun"/> (a template pointing along +z, gripped at its origin) a firearm tuned by
    /// <paramref name="settings"/>; a gun that already is one keeps its firearm.
    /// </summary>
    public static WeaponController Equip(GameObject gun, FirearmSettings settings)
    {
        var existing = gun.GetComponent<WeaponController>();
        if (existing.IsAlive()) return existing;

        var model = WrapModel(gun.Transform);
        var muzzle = new GameObject(MuzzleName, model).Transform;
        muzzle.LocalPosition = settings.Muzzle;

        var source = gun.AddComponent<AudioSource>();
        source.Pitch = settings.ShotPitch;
        source.Volume = settings.ShotVolume;

        var animator = gun.AddComponent<Animator>();
        animator.Controller = Controller;

        var weapon = gun.AddComponent<WeaponController>();
        weapon.currentFireMode = settings.Mode;
        if (settings.Mode == WeaponController.FireMode.Automatic) weapon.automaticFireRate = settings.SecondsBetweenShots;
        else weapon.pistolFireRate = settings.SecondsBetweenShots;
        weapon.Damage = settings.Damage;
        weapon.muzzle = muzzle;
        weapon.muzzleFlashPrefab = WeaponEffects.MuzzleFlash(settings.Name, settings.FlashSize, settings.EjectionPort);
        weapon.impactDirtPrefab = WeaponEffects.ImpactDirt;
        weapon.impactBloodPrefab = WeaponEffects.ImpactBlood;
        weapon.weaponAnimator = animator;
        weapon.audioSource = source;
        weapon.shotSound = ShotSound(settings);
        return weapon;
    }

    /// <summary>The gun's synthesised shot, named after the gun (plays are counted and logged by clip name).</summary>
    public static AudioClip ShotSound(FirearmSettings settings) => AudioSynth.Shot(settings.ShotSeed, settings.Name + " Shot");

    /// <summary>The guns' shared animation: "Defoult" holds the model still, "Shoot" jolts it back and up for 0.15 s.</summary>
    public static AnimatorController Controller
    {
        get
        {
            var c = controller.Value;
            if (c is null) controller.Value = c = BuildController();
            return c;
        }
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip(WeaponController.IdleState, 1f, loop: true);
        idle.SetPositionCurves(ModelName, AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f));
        idle.SetEulerCurves(ModelName, AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f), AnimationCurve.Constant(0f, 1f, 0f));

        var shoot = new AnimationClip(WeaponController.ShootState, 0.15f);
        shoot.SetPositionCurves(ModelName, AnimationCurve.Constant(0f, 0.15f, 0f),
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.03f, 0.006f), new Keyframe(0.15f, 0f)),
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.03f, -0.025f), new Keyframe(0.15f, 0f)));
        shoot.SetEulerCurves(ModelName,
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.03f, -5f), new Keyframe(0.15f, 0f)),
            AnimationCurve.Constant(0f, 0.15f, 0f), AnimationCurve.Constant(0f, 0.15f, 0f));

        var c = new AnimatorController("Firearm");
        c.AddBool(WeaponController.ShootState);
        c.AddBool(WeaponController.IdleState, true);
        var layer = c.BaseLayer;
        layer.DefaultState = layer.AddState(WeaponController.IdleState, idle);
        layer.AddState(WeaponController.ShootState, shoot);
        return c;
    }

    /// <summary>Moves the gun's parts under one "Model" child at the origin.</summary>
    private static Transform WrapModel(Transform gun)
    {
        var parts = new List<Transform>(gun.ChildCount);
        for (var i = 0; i < gun.ChildCount; i++) parts.Add(gun.GetChild(i));
        var model = new GameObject(ModelName, gun).Transform;
        foreach (var part in parts) part.SetParent(model, worldPositionStays: false);
        return model;
    }
}

using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Samples.Kit;
using Samples.Movers;
using Samples.Modular;
using Color = Engine.Mathematics.Color;

namespace Samples.Projectiles;

/// <summary>A figure holding a gun that follows the pointer, mirrored on the left, kicking back on each shot.</summary>
public static class WeaponAimSample
{
    public const string SceneName = "Weapon aiming";
    public const float RecoilLength = 0.15f;

    public static readonly Color GunColor = new(0.25f, 0.27f, 0.3f);

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(40f, new Color(0.23f, 0.21f, 0.26f));
        CharacterTemplates.Register();
        var weapon = CreateGunner(Vector3.Zero);
        new GameObject("Testing Weapon Aim").AddComponent<Testing_WeaponAim>().playerAimWeapon = weapon;
        SampleShell.Legend(SceneName, "Mouse: the gun follows the pointer", "Left click: fire (tracer, flash, shell)",
            "W A S D: walk", "Esc: back to the samples");
    }

    /// <summary>A figure with the gun on its child "Aim" (muzzle and shell port under it, a recoil animator on it).</summary>
    public static PlayerAimWeapon CreateGunner(Vector3 position)
    {
        var assets = AssetRegistry.Current;
        // The movers' look-at walker: its legs follow W A S D while its upper body faces where the gun aims.
        var go = MoversSample.LookAtWalker(position).GameObject;
        go.Name = "Gunner";
        var aim = new GameObject("Aim");
        aim.Transform.SetParent(go.Transform, false);
        aim.Transform.LocalPosition = new Vector3(0f, 1f, -0.5f);
        var gun = CharacterTemplates.Sprite("Gun", Vector3.Zero, CharacterTemplates.Square, GunColor, 20);
        gun.Transform.SetParent(aim.Transform, false);
        gun.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        gun.Transform.LocalScale = new Vector3(6f, 1.4f, 1f);
        var grip = CharacterTemplates.Sprite("Grip", Vector3.Zero, CharacterTemplates.Square, GunColor, 20);
        grip.Transform.SetParent(gun.Transform, false);
        grip.Transform.LocalPosition = new Vector3(-0.3f, -0.6f, 0f);
        grip.Transform.LocalScale = new Vector3(0.2f, 1f, 1f);
        Point(aim, "GunEndPointPosition", new Vector3(7.3f, 0.2f, 0f));
        Point(aim, "ShellPosition", new Vector3(3f, 0.7f, 0f));
        aim.AddComponent<Animator>().Controller = RecoilController();
        return go.AddComponent<PlayerAimWeapon>();
    }

    private static void Point(GameObject parent, string name, Vector3 local)
    {
        var p = new GameObject(name);
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.LocalPosition = local;
    }

    /// <summary>Rest, and a shot that kicks the gun back 1.2 and returns it.</summary>
    private static AnimatorController RecoilController()
    {
        var rest = new AnimationClip("Rest", 1f, loop: true);
        rest.PositionKeys("Gun", (0f, new Vector3(4f, 0f, 0f)), (1f, new Vector3(4f, 0f, 0f)));
        var shoot = new AnimationClip(PlayerAimWeapon.ShootTrigger, RecoilLength);
        shoot.PositionKeys("Gun", (0f, new Vector3(4f, 0f, 0f)), (0.04f, new Vector3(2.8f, 0f, 0f)), (RecoilLength, new Vector3(4f, 0f, 0f)));
        var controller = new AnimatorController("Gun");
        controller.AddTrigger(PlayerAimWeapon.ShootTrigger);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Rest", rest);
        var fire = layer.AddState(PlayerAimWeapon.ShootTrigger, shoot);
        layer.DefaultState = idle;
        idle.AddTransition(fire).When(PlayerAimWeapon.ShootTrigger);
        fire.AddTransition(fire).When(PlayerAimWeapon.ShootTrigger).CanTransitionToSelf = true;
        fire.AddTransition(idle).AtExitTime(1f);
        return controller;
    }
}

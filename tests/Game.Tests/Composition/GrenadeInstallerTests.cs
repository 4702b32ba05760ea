/*
 * Follows one grenade through the fully assembled player kit, from selection and the tap on the
 * throw button to the blast, the camera shake and the refilled hand. The steps depend on each
 * other and must run in this order, with frames between them for the engine to act.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Composition;
using Game.Content.Items;
using Game.Shell;
using Game.Weapon;
using Game.Weapon.Grenade;
using Tests.Support;

namespace Game.Tests.Composition;

public class GrenadeInstallerTests
{
    [Fact]
    public void TheThrowButtonThrowsTheHeldGrenadeAndABlastShakesThePlayersView()
    {
        using var engine = new TestEngine(frameTime: 0.02f);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The box is centred at -0.5 and one unit high, so its top lies at height zero, just below
        // the player.
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var kit = PlayerKit.Place(new Vector3(0f, 0.1f, 0f));
        engine.Frames(3);
        var thrower = EngineObject.FindFirstObjectByType<GrenadeController>()!;
        var button = GameObject.Find(GrenadeInstaller.ThrowButtonName)!.GetComponent<Button>()!;
        // Dropped at the feet, so that the blast is well within the shake's reach.
        thrower.throwForce = 0f;

        // The index is looked up by template name, so reordering the switcher's items does no
        // harm.
        engine.Step("hold the RGD-5", () => SelectWeapon.instance!.Select(Array.FindIndex(ItemTemplates.SwitcherItems, i => i.TemplateName == ItemTemplates.Rgd5)), frames: 2);
        // Kept before the throw, because the hand's cell holds a different grenade by the end.
        var grenade = kit.Cell.Target!;
        Assert.Equal(GrenadeController.ExplosiveName, grenade.Name);
        engine.Step("tap throw", () => engine.Tap(button), frames: 30);

        engine.Assert("the grenade flies", () => Assert.Null(grenade.Transform.Parent));
        engine.Until("the grenade goes off", () => thrower.Blasts == 1, 300);
        engine.Until("the grenade is removed", () => !grenade.IsAlive(), 60);
        engine.Assert("the view shakes and a new grenade is in the hand", () =>
        {
            Assert.True(CameraShake.Instance!.IsShaking);
            Assert.Equal(GrenadeController.ExplosiveName, kit.Cell.Target!.Name);
        });
    }
}

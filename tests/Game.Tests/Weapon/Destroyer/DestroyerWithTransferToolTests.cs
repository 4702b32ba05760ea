/*
 * Checks that the delete tool and the transfer tool respect each other when both are in use. Rig
 * lets the item switcher place the transfer tool in the hand, then adds a delete tool that shares
 * the rig's camera. One test shows that carrying blocks deletion, the other that a deletion clears
 * what a missed grab left behind.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Content.Items;
using Game.Weapon;
using TransferGunTool = Game.Weapon.TransferGun.TransferGun;

namespace Game.Tests.Weapon.Destroyer;

/// <summary>The delete tool beside a transfer tool that the item switcher put into the hand.</summary>
public class DestroyerWithTransferToolTests
{
    /// <summary>
    /// The rig starts with an empty hand so that the switcher supplies the tool, as a clone of the
    /// template. Two frames must pass before the slot holds it, and the caller has to dispose the
    /// returned rig.
    /// </summary>
    private static (ToolRig Rig, TransferGunTool Tool, Game.Weapon.Destroyer.ObjectDestroyer Destroyer) Rig()
    {
        var rig = new ToolRig(holdTool: false);
        var switcher = new GameObject("Switcher").AddComponent<SelectWeapon>();
        switcher.Weapons = [ItemTemplates.Get(ItemTemplates.TransferGun)!];
        switcher.WeaponsSaveIndex = [SelectWeapon.TransferGunGroup];
        var destroyer = new GameObject("Object Destroyer").AddComponent<Game.Weapon.Destroyer.ObjectDestroyer>();
        destroyer.cam = rig.Camera;
        destroyer.destroyButton = Engine.UI.UIFactory.CreateButton(Engine.UI.UIFactory.CreateCanvas("Buttons").Transform, "Delete");
        rig.Engine.Frames(2);
        var tool = rig.Slot.Target!.GetComponent<TransferGunTool>()!;
        Assert.Equal("TransferGun(Clone)", rig.Slot.Target!.Name);
        Assert.Same(tool, switcher.currentTransferGun);
        return (rig, tool, destroyer);
    }

    [Fact]
    public void NothingIsDeletedWhileTheTransferToolCarries()
    {
        var (rig, tool, destroyer) = Rig();
        using var _ = rig;
        var carried = rig.Crate(0f, 1.2f, 4f);
        var other = rig.Crate(3f, 0f, 6f);
        rig.Engine.Frames(1);
        rig.Aim(carried.Transform.Position + new Vector3(0f, 0.4f, 0f));
        rig.Hub.PlaceShotBTN();
        Assert.Same(carried, tool.selectedObject);
        rig.Aim(other.Transform.Position + new Vector3(0f, 0.4f, 0f));
        // The delete tool still picks up the second crate as its target, so the presses below fail
        // because of the carrying and not for want of a target.
        rig.Engine.Frames(2);
        Assert.Same(other, destroyer.currentTarget);

        destroyer.destroyButton!.OnClick.Invoke();
        // The button was tried just above; the mouse is the other way to delete, and both must be
        // refused.
        rig.Engine.KeyDown(KeyCode.Mouse1);
        rig.Engine.Frames(2);

        Assert.True(other.IsAlive());
        Assert.True(carried.IsAlive());
        Assert.DoesNotContain("DestroyTarget ", rig.Engine.LogMessages());
    }

    [Fact]
    public void DeletingClearsTheBeamOfAMissedGrab()
    {
        var (rig, tool, destroyer) = Rig();
        using var _ = rig;
        rig.AimAtSky();
        tool.TryShoot();
        // A grab at the sky catches nothing but leaves the beam on, which is the state that the
        // deletion has to clean up.
        Assert.True(tool.lineRenderer!.Enabled);
        var crate = rig.Crate(0f, 0f, 4f);
        rig.Engine.Frames(1);
        rig.Aim(crate.Transform.Position + new Vector3(0f, 0.4f, 0f));
        rig.Engine.Frames(2);

        destroyer.destroyButton!.OnClick.Invoke();
        rig.Engine.Frames(1);

        Assert.False(crate.IsAlive());
        Assert.False(tool.lineRenderer.Enabled);
        Assert.False(tool.selectedObject.IsAlive());
    }
}

/*
 * Keeps one reusable overlay that is moved to whichever tower was pointed at last. Awake publishes
 * it in a static slot, binds the buttons and hides it; a tower then calls Show_Static, which finds
 * it there even while it is inactive. The buttons act on the stored tower, so each handler first
 * checks that it is still alive.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Samples.Modular;

namespace Samples.TowerDefense;

/// <summary>The upgrade overlay over a tower: buttons for range (+10) and damage (+5), a close button and the range circle.</summary>
public sealed class UpgradeOverlay : Behaviour
{
    [NotCopied] private static readonly ContextStatic<UpgradeOverlay?> InstanceSlot = new();

    private Tower? tower;

    /// <summary>The most recently created overlay.</summary>
    public static UpgradeOverlay? Instance => InstanceSlot.Value;

    /// <summary>
    /// Hiding doesn't clear the tower, so this can return one while the overlay is out of sight.
    /// </summary>
    public Tower? Shown => tower.IsAlive() ? tower : null;

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        Bind("RangeBtn", UpgradeRange);
        Bind("DamageBtn", UpgradeDamage);
        Bind("CloseBtn", Hide);
        Hide();
    }

    /// <summary>Shows the overlay over <paramref name="tower"/>; without an overlay in the scene nothing happens.</summary>
    public static void Show_Static(Tower tower)
    {
        var overlay = Instance;
        if (overlay.IsAlive()) overlay.Show(tower);
    }

    public void Show(Tower tower)
    {
        this.tower = tower;
        GameObject.SetActive(true);
        // Moving the root carries the buttons and the range circle along.
        Transform.Position = tower.Transform.Position;
        RefreshRangeVisual();
    }

    public void Hide() => GameObject.SetActive(false);

    public void RefreshRangeVisual()
    {
        var circle = CharacterParts.Child(this, "Range");
        if (!circle.IsAlive() || !tower.IsAlive()) return;
        // The scale is a diameter: a range of 60 gives 120, and one upgrade to 70 gives 140.
        var d = 2f * tower.GetRange();
        circle.Transform.LocalScale = new Vector3(d, d, d);
    }

    public void UpgradeRange()
    {
        if (!tower.IsAlive()) return;
        tower.UpgradeRange();
        RefreshRangeVisual();
    }

    public void UpgradeDamage()
    {
        if (tower.IsAlive()) tower.UpgradeDamageAmount();
    }

    private void Bind(string child, Action click)
    {
        // A missing child or button is passed over silently and leaves that action unbound.
        var button = CharacterParts.Child(this, child) is { } go ? go.GetComponent<SpriteButton>() : null;
        if (button.IsAlive()) button.ClickFunc = click;
    }
}

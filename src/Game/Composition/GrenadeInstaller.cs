using System.Numerics;
using Engine.Core;
using Game.Content.Explosives;
using Game.Content.Items;
using Game.UI;
using Game.Weapon.Grenade;
using Inventory;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>Adds the scene's grenade thrower and its round throw button (in the hub's play controls) for a player.</summary>
public static class GrenadeInstaller
{
    public const string ControllerName = "Grenade Controller";
    public const string ThrowButtonName = "Throw Button";

    /// <summary>
    /// Builds the throw button above the delete button and a <see cref="GrenadeController"/> that swings the hand of
    /// <paramref name="cell"/> and puts new grenades under its hand anchor.
    /// </summary>
    public static GrenadeController Install(PlayerCell cell, Hub hub)
    {
        var button = ToolsInstaller.RoundButton(hub, ThrowButtonName, ItemIcons.For(ItemTemplates.Rgd5), Warm, "Throw", new Vector2(-300f, 300f));

        var controller = new GameObject(ControllerName).AddComponent<GrenadeController>();
        controller.RightHand = cell.hand.IsAlive() ? cell.hand!.animator : null;
        controller.respawnPoint = cell.parent;
        controller.grenadePrefab = [ItemTemplates.Get(ItemTemplates.Rgd5)!, ItemTemplates.Get(ItemTemplates.Smoke)!];
        controller.explosionFX = ExplosiveContent.Blast;
        controller.smokeFX = ExplosiveContent.Smoke;
        controller.ExplosionSound = ExplosiveContent.BlastClip;
        button.OnClick.AddListener(controller.ThrowGrenade);
        return controller;
    }
}

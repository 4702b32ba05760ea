using System.Numerics;
using BuildSystems;
using Engine.Core;
using Game.Content.Building;
using Game.Content.Items;
using Game.Content.Player;
using Game.Content.Weapons;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;
using Game.UI;
using Inventory;
using TransfromService;

namespace Game.Composition;

/// <summary>
/// Everything a playable map gives the player, placed in the order their wake-up reads each other: the player, the
/// item flights' anchor, the on-foot display, the building system, the interface hub with its switcher, and the
/// tools and guns it hands out. The first map and the game's test maps are built on it.
/// </summary>
public sealed class PlayerKit
{
    public required GameObject Player { get; init; }
    public required PlayerCell Cell { get; init; }
    public required PlayerHud Hud { get; init; }
    public required HouseBuildingSystem Building { get; init; }
    public required Hub Hub { get; init; }
    public required SpawnToolSetup SpawnTool { get; init; }

    /// <summary>Places the kit with the player's feet at <paramref name="spawn"/>; <paramref name="tutorial"/> puts the hub in tutorial mode.</summary>
    public static PlayerKit Place(Vector3 spawn, bool tutorial = false)
    {
        var player = PlayerTemplate.Spawn(spawn);
        var cell = player.GetComponent<PlayerCell>()!;
        AddFlights(cell);
        var hud = HudBuilder.Build(player.GetComponent<MovementController>()!, cell);
        FirearmContent.EquipAll();
        // The building system before the hub: the piece panel under the hub's canvas looks for its registry when it wakes.
        var building = BuildingContent.CreateSystem(player.Transform);
        var hub = HubBuilder.Build(cell, player.GetComponent<CameraLook>()!, hud.canvas!.GameObject, hud.stick, tutorial: tutorial);
        var spawnTool = SpawnToolInstaller.Install(player, hub, building);
        ToolsInstaller.Install(player, hub);
        GearControlsInstaller.Install(hud, cell);
        GrenadeInstaller.Install(cell, hub);
        BotControlInstaller.Install(player, hud, hub);
        TranslatedLabel.AttachKnown(hud.canvas.Transform);
        TranslatedLabel.AttachKnown(hub.Canvas.Transform);
        return new PlayerKit { Player = player, Cell = cell, Hud = hud, Building = building, Hub = hub, SpawnTool = spawnTool };
    }

    /// <summary>The flights' anchor: the highlight template and the player's hand.</summary>
    private static void AddFlights(PlayerCell cell)
    {
        // Its fields are read at creation, so the object wakes only once they are set.
        var go = new GameObject(SharedNames.FlightsName);
        go.SetActive(false);
        var flights = go.AddComponent<TargetPos>();
        flights.template = OutlineTemplate.Build();
        flights.hand = cell.hand;
        go.SetActive(true);
    }
}

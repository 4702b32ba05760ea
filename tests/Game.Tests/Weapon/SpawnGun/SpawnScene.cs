using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Composition;
using Game.FirstPerson.Look;
using Game.Weapon.SpawnGun;
using Inventory;
using Tests.Support;

namespace Game.Tests.Weapon.SpawnGun;

/// <summary>
/// A game map reduced to the spawn road: a flat ground and the game's player kit (the player, the hub with its
/// switcher, the building system with the game's pieces and everything the installers add). After the first frames
/// the spawn tool is in the hand.
/// </summary>
internal sealed class SpawnScene : IDisposable
{
    public const float EyeHeight = 1.6f;

    public readonly TestEngine Engine = new();
    public readonly GameObject Player;
    public readonly PlayerCell Cell;
    public readonly CameraLook Look;
    public readonly Camera Camera;
    public readonly Game.UI.Hub Hub;
    public readonly HouseBuildingSystem System;
    public readonly HouseBuildingSystemAssets Assets;
    public readonly SpawnToolSetup Setup;

    public SpawnScene()
    {
        Engine.Context.BuildList.Add("Menu", _ => { });
        Engine.Context.BuildList.Add("Tutorial", _ => { });
        Engine.Context.BuildList.Add("Map", _ => { });
        Engine.Context.Scenes.LoadNow(2);

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var kit = PlayerKit.Place(new Vector3(0.5f, 0.1f, 0.5f));
        Player = kit.Player;
        Cell = kit.Cell;
        Look = Player.GetComponent<CameraLook>()!;
        Camera = Player.GetComponentInChildren<Camera>()!;
        Hub = kit.Hub;
        System = kit.Building;
        Assets = System.GetComponent<HouseBuildingSystemAssets>()!;
        Setup = kit.SpawnTool;
        Engine.Frames(3);
    }

    /// <summary>The spawn tool in the hand, or none.</summary>
    public LaserGun? Tool => Cell.Target.IsAlive() ? Cell.Target.GetComponent<LaserGun>() : null;

    public LaserGun HeldTool => Tool ?? throw new InvalidOperationException("the spawn tool is not in the hand");

    /// <summary>Turns the player to <paramref name="yaw"/> and tilts the view <paramref name="pitch"/> degrees down.</summary>
    public void Aim(float pitch, float yaw = 0f)
    {
        Player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Look.m_VerticalRot = pitch;
        Camera.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
    }

    /// <summary>The point on the ground (y = 0) the screen centre looks at.</summary>
    public Vector3 GroundPointAtCentre()
    {
        var eye = Camera.Transform.Position;
        var forward = Camera.Transform.Forward;
        return eye + forward * (-eye.Y / forward.Y);
    }

    /// <summary>One press of the shared select button.</summary>
    public void Press() => Hub.Manager.SelectButton!.OnClick.Invoke();

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Wait(float seconds) => Engine.Frames((int)MathF.Ceiling(seconds / TestEngine.FrameTime));

    public List<GameObject> Spawned(string templateName)
    {
        var found = new List<GameObject>();
        foreach (var holder in EngineObject.FindObjectsByType<LooseObjectSOHolder>())
            if (holder.GameObject.Name == templateName + "(Clone)" && !found.Contains(holder.GameObject)) found.Add(holder.GameObject);
        return found;
    }

    public void Dispose() => Engine.Dispose();
}

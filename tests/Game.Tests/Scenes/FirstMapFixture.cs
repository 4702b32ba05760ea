using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Content.Player;
using Game.FirstPerson.Movement;
using Game.Scenes;
using Game.Scenes.FirstMap;
using Game.UI;
using InputSystem;
using Inventory;
using Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>The first map built headless on a 1280 × 720 screen (the display's reference size, so interface units are pixels).</summary>
internal sealed class FirstMapFixture : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly GameObject Player;
    public readonly MovementController Movement;
    public readonly CharacterController Controller;
    public readonly InputCallback Pointer;
    public readonly PlayerCell Cell;
    public readonly PlayerHud Hud;

    public FirstMapFixture()
    {
        FirstMapScene.Build(Engine.Scene);
        Engine.Frames(1);
        Player = GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;
        Movement = Player.GetComponent<MovementController>()!;
        Controller = Player.GetComponent<CharacterController>()!;
        Pointer = Player.GetComponent<InputCallback>()!;
        Cell = Player.GetComponent<PlayerCell>()!;
        Hud = EngineObject.FindFirstObjectByType<PlayerHud>()!;
    }

    public Vector3 Feet => Player.Transform.Position;

    /// <summary>Puts the player's feet at <paramref name="feet"/> facing <paramref name="yaw"/> degrees, and lets it settle.</summary>
    public void Place(Vector3 feet, float yaw, int settleFrames = 20)
    {
        Player.Transform.Position = feet;
        Player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        Engine.Frames(settleFrames);
    }

    /// <summary>Presses the mouse on the stick's ring and drags it to full deflection along <paramref name="direction"/>.</summary>
    public void HoldStick(Vector2 direction)
    {
        var centre = TestEngine.ScreenCentre(Hud.stick!.m_HandleBaseRectTransform!);
        Engine.PointerBegin(0, centre.X, centre.Y);
        Engine.Frames(1);
        var to = centre + direction * PlayerHud.StickRingSize;
        Engine.PointerMove(0, to.X, to.Y);
        Engine.Frames(1);
    }

    public void ReleaseStick()
    {
        var centre = TestEngine.ScreenCentre(Hud.stick!.m_HandleBaseRectTransform!);
        Engine.PointerEnd(0, centre.X, centre.Y);
        Engine.Frames(1);
    }

    /// <summary>A tap of the mouse on an interface element.</summary>
    public void Tap(RectTransform rect) => Engine.Tap(rect);

    public void Dispose() => Engine.Dispose();
}

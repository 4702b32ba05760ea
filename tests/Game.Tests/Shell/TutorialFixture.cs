using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering.Effects;
using Engine.UI;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.Scenes;
using Game.Scenes.Tutorial;
using Game.Shell;
using Game.UI;
using Game.UI.Catalogue;
using Inventory;
using Tests.Support;
using static Game.Scenes.Tutorial.TutorialLayout;

namespace Game.Tests.Shell;

/// <summary>The tutorial level opened by its build index on a 1280 × 720 screen, with what a player sees and presses.</summary>
internal sealed class TutorialFixture : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly TutorialManager Manager;
    public readonly GameObject Player;
    public readonly CameraLook Look;
    public readonly PlayerCell Cell;
    public readonly PlayerHud Hud;
    public readonly UIManager Hub;

    public TutorialFixture()
    {
        Engine.Context.BuildList = GameBuildList.Create();
        Engine.Context.Scenes.LoadNow(1);
        Engine.Frames(2);
        Manager = TutorialManager.instance!;
        Player = GameObject.FindWithTag(PlayerTemplate.PlayerTag)!;
        Look = Player.GetComponent<CameraLook>()!;
        Cell = Player.GetComponent<PlayerCell>()!;
        Hud = EngineObject.FindFirstObjectByType<PlayerHud>()!;
        Hub = UIManager.Instance!;
    }

    public TutorialManager.TutorialStep Step => Manager.currentStep;

    public Vector3 Eye => Manager.playerCamera!.Transform.Position;

    /// <summary>Stands the player at <paramref name="feet"/> and turns the view onto <paramref name="point"/>; the view settles over a few frames.</summary>
    public void StandAndLook(Vector3 feet, Vector3 point, int frames = 12)
    {
        Player.Transform.Position = feet;
        Engine.Frames(frames);
        LookAt(point);
    }

    /// <summary>Turns the player and the camera so that the screen centre is on <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        var eye = Player.Transform.Position + new Vector3(0f, PlayerTemplate.EyeHeight, 0f);
        var d = point - eye;
        var yaw = MathF.Atan2(d.X, d.Z);
        Player.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        Look.m_VerticalRot = MathF.Atan2(-d.Y, flat) * 180f / MathF.PI;
        Engine.Frames(2);
    }

    /// <summary>A swipe with the mouse as touch 0 from <paramref name="from"/> by <paramref name="by"/> pixels, over a few frames.</summary>
    public void Swipe(Vector2 from, Vector2 by)
    {
        Engine.PointerBegin(0, from.X, from.Y);
        Engine.Frames();
        for (var i = 1; i <= 4; i++)
        {
            var p = from + by * (i / 4f);
            Engine.PointerMove(0, p.X, p.Y);
            Engine.Frames();
        }
        var end = from + by;
        Engine.PointerEnd(0, end.X, end.Y);
        Engine.Frames();
    }

    public void Tap(Component control) => Engine.Tap(control);

    public void Press(KeyCode key, int frames = 2)
    {
        Engine.Tap(key);
        Engine.Frames(frames);
    }

    /// <summary>E, once the action key's one-second gate since the last E has passed.</summary>
    public void PressE()
    {
        Engine.Until("the action key is ready", () => Time.GameTime >= Hud.actionSelector!.nextclicTime, 90);
        Press(KeyCode.E);
    }

    /// <summary>Taps the take button once its gate lets a press through (none in the first second).</summary>
    public void TapTake()
    {
        Engine.Until("the take button is ready", () => Time.GameTime >= Hud.actionSelector!.nextclicTime, 90);
        Tap(TakeButton);
    }

    public bool Shown(GameObject? go) => go.IsAlive() && go.ActiveInHierarchy;

    public bool Shown(Component? c) => c.IsAlive() && c.GameObject.ActiveInHierarchy;

    public bool Lit(GameObject target) => target.GetComponent<Outline>() is { } o && o.IsAlive() && o.Enabled;

    public Button SelectButton => Hub.SelectButton!;

    public Button TakeButton => Hud.actionButton!;

    public Button DropButton => Manager.DropButton!;

    /// <summary>The first loose-object entry of the catalogue.</summary>
    public Button LooseEntry => ItemSelector.instance!.looseObjectButtons[0];

    public bool Holds(GameObject? item) => item.IsAlive() && ReferenceEquals(Cell.Target, item);

    /// <summary>Presses the stick forward (the player walks along the view) for <paramref name="frames"/> frames.</summary>
    public void Walk(int frames)
    {
        var centre = TestEngine.ScreenCentre(Hud.stick!.m_HandleBaseRectTransform!);
        Engine.PointerBegin(1, centre.X, centre.Y);
        Engine.Frames(1);
        var to = centre + Vector2.UnitY * PlayerHud.StickRingSize;
        Engine.PointerMove(1, to.X, to.Y);
        Engine.Frames(frames);
        Engine.PointerEnd(1, to.X, to.Y);
        Engine.Frames(1);
    }

    public static Vector3 TerminalFace(Vector3 foot) => foot + new Vector3(0f, 1.5f, 0f);

    public static Vector3 OnTable(Vector3 table) => table + new Vector3(0f, TableHeight + 0.05f, 0f);

    public void Dispose() => Engine.Dispose();
}

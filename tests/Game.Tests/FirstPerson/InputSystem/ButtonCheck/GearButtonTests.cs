/*
 * Checks the hit and work buttons for a bot's gear slot on the first map. FacingTheBot places the
 * player at a chosen distance and pitches the camera so that the pointer rests on the jacket slot.
 * The tests then compare the readiness of the two buttons, use them through the C key, a tap or a
 * direct click, and read the bot's health and job counter. The caller owns the returned map and
 * has to dispose it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Composition;
using Game.Scenes.FirstMap;
using Game.Tests.Scenes;
using InputSystem.ButtonCheck;

namespace Game.Tests.FirstPerson.InputSystem.ButtonCheck;

public class GearButtonTests
{
    /// <summary>
    /// Finds the button by object name in the running scene; a missing object or component ends the
    /// test with a null reference.
    /// </summary>
    private static Button ButtonNamed(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>The player facing the jacket bot's chest from <paramref name="distance"/> metres (hand to slot).</summary>
    private static (FirstMapFixture Map, Bot Bot) FacingTheBot(float distance)
    {
        var map = new FirstMapFixture();
        var bot = GameObject.Find(FirstMapGear.JacketBotName)!.GetComponent<Bot>()!;
        // Unit vector on the ground from the bot to the world origin, so the player stands on that
        // side of it.
        var towardsPlayer = Vector3.Normalize(new Vector3(-FirstMapGear.JacketBotAt.X, 0f, -FirstMapGear.JacketBotAt.Z));
        // A distance of 0.6 puts the feet 0.9 m from the bot along the ground, raised by 0.1 m.
        var feet = FirstMapGear.JacketBotAt + towardsPlayer * (distance + 0.3f) + new Vector3(0f, 0.1f, 0f);
        // Eye level is above the chest: look down at the jacket.
        var look = map.Player.GetComponent<global::Game.FirstPerson.Look.CameraLook>()!;
        // Downward pitch in degrees for a drop of 0.3 m: about 18.4 at distance 0.6 and 9.5 at
        // distance 1.5.
        look.m_VerticalRot = MathF.Atan2(0.3f, distance + 0.3f) * 180f / MathF.PI;
        // The camera gets the same angle as the stored pitch, so the two agree before the player
        // is placed.
        look.m_CameraTransform!.LocalRotation = Engine.Mathematics.Rotation.Euler(look.m_VerticalRot, 0f, 0f);
        map.Place(feet, FirstMapLayout.YawTowards(feet, FirstMapGear.JacketBotAt), 30);
        return (map, bot);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.5f, false)]
    public void HitNeedsTheSlotWithinReachOfTheHandWhileWorkTakesAnyPointedSlot(float distance, bool hitReady)
    {
        var (map, _) = FacingTheBot(distance);
        using var _map = map;
        // Guards the premise: without a pointed slot, a hit button that is not ready would say
        // nothing about reach.
        Assert.IsType<BotGear>(map.Pointer.Current);
        Assert.Equal(hitReady, ButtonNamed(GearControlsInstaller.HitButtonName).Interactable);
        Assert.True(ButtonNamed(GearControlsInstaller.WorkButtonName).Interactable);
    }

    [Fact]
    public void CHitsThePointedSlotAfterTheHandsHitAndWorkCountsAJob()
    {
        var (map, bot) = FacingTheBot(0.6f);
        using var _map = map;
        map.Engine.Tap(KeyCode.C);
        // The damage comes some frames after the key, so the test waits up to 120 frames for one
        // hit of 25 to bring 100 down to 75.
        map.Engine.Until(() => bot.health!.currentHealth == 75, 120, "the hit lands");
        map.Tap(ButtonNamed(GearControlsInstaller.WorkButtonName).GetComponent<RectTransform>()!);
        Assert.Equal(1, bot.counter!._counter);
    }

    [Fact]
    public void ButtonsOfARemovedBotGoInertAndDoNothing()
    {
        var (map, bot) = FacingTheBot(0.6f);
        using var _map = map;
        var work = ButtonNamed(GearControlsInstaller.WorkButtonName);
        var hit = ButtonNamed(GearControlsInstaller.HitButtonName);
        Assert.True(work.Interactable);

        EngineObject.Destroy(bot.GameObject);
        // Gives the destruction and the buttons' own update time to run before their state is
        // read.
        map.Engine.Frames(2);

        Assert.False(work.Interactable);
        Assert.False(hit.Interactable);
        // Raises the click event directly, so the handler has to cope with the missing slot; the
        // log must stay free of errors.
        work.OnClick.Invoke();
        map.Engine.Frames(1);
        Assert.Empty(map.Engine.LogMessages(Engine.Core.LogLevel.Error));
    }
}

/*
 * Checks the component that picks objects by platform and the panel that locks the cursor, first
 * alone in a bare engine and then inside the tank. The cursor state lives in the static Input, so
 * a test sets or records it before the panel appears. The last test walks the whole path: E to get
 * into the tank, the panel's button to lock and unlock, and F to get out with the cursor as it was
 * on foot.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Composition;
using Game.Scenes;
using Game.Scenes.FirstMap;
using Game.Tests.Scenes;
using Game.Vehicle;
using Game.Vehicle.Tank;
using Tests.Support;

namespace Game.Tests.Vehicle.Tank;

public class TankDesktopAidTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSwitcherShowsOneSetOnPhonesAndTheOtherElsewhere(bool mobile)
    {
        using var engine = new TestEngine();
        // Set before the only frame that runs, since the switcher decides during it. With true the
        // expected pair is (true, false): the phone object on, the desktop one off.
        EngineContext.Current.Input.IsMobile = mobile;
        var phone = new GameObject("Phone Only");
        var desk = new GameObject("Desktop Only");
        var switcher = new GameObject("Switcher").AddComponent<HKV_MobileGameobjectSwitcher>();
        switcher.gameobjectsForMobile = [phone];
        switcher.gameobjectsForNotMobile = [desk];
        engine.Frames(1);
        Assert.Equal((mobile, !mobile), (phone.ActiveSelf, desk.ActiveSelf));
    }

    [Fact]
    public void TheCursorPanelLocksUnlocksOnEscapeAndGivesBackTheStateItFound()
    {
        using var engine = new TestEngine();
        // Locked and hidden is the opposite of what the panel must show after its first frame, so
        // the first Shows call proves that the panel has taken the cursor over.
        Input.CursorLocked = true;
        Input.CursorVisible = false;
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        // The test assigns neither stateLabel nor button, so the component has to provide both by
        // the end of its first frame.
        var aid = panel.AddComponent<HKV_LockHideCursor>();
        engine.Frames(1);
        // Compares the real cursor state and the panel's texts together, so neither can drift from
        // the other. The button names what the next click does, hence the unlock label appears
        // only with Locked, while None and Confined both offer the lock.
        void Shows(CursorLockMode mode, bool visible, string state, string button)
        {
            Assert.Equal((mode, visible), (Input.CursorLockState, Input.CursorVisible));
            Assert.Equal((state, button), (aid.stateLabel!.Value, aid.button!.GetComponentInChildren<Text>()!.Value));
        }
        Shows(CursorLockMode.None, true, HKV_LockHideCursor.NormalText, HKV_LockHideCursor.LockLabel);
        aid.OnClicked();
        engine.Frames(1);
        Shows(CursorLockMode.Locked, false, HKV_LockHideCursor.LockedText, HKV_LockHideCursor.UnlockLabel);
        engine.Tap(KeyCode.Escape);
        engine.Frames(1);
        Shows(CursorLockMode.None, true, HKV_LockHideCursor.NormalText, HKV_LockHideCursor.LockLabel);
        // Confined is reached by writing wantedMode rather than by clicking. A click from there
        // goes to Locked, just as it does from None.
        aid.wantedMode = CursorLockMode.Confined;
        engine.Frames(1);
        Shows(CursorLockMode.Confined, true, HKV_LockHideCursor.ConfinedText, HKV_LockHideCursor.LockLabel);
        aid.OnClicked();
        engine.Frames(1);
        Shows(CursorLockMode.Locked, false, HKV_LockHideCursor.LockedText, HKV_LockHideCursor.UnlockLabel);
        panel.SetActive(false);
        Assert.Equal((true, false), (Input.CursorLocked, Input.CursorVisible));
    }

    [Fact]
    public void InTheTankTheMouseFingerLocksTheCursorAndStillReachesThePanelToUnlockIt()
    {
        using var map = new FirstMapFixture();
        var e = map.Engine;
        var entry = EngineObject.FindFirstObjectByType<EnterExitController>()!;
        e.Step("stand at the tank", () => TankDemoScene.StandBeside(map.Player), 20);
        // Recorded before E, as the state that getting out must bring back.
        var onFoot = (Input.CursorLockState, Input.CursorVisible);
        e.Step("press E", () => e.Tap(KeyCode.E), 3);
        e.Assert("driving, the desktop cursor panel shows", () => entry.State == DrivingState.DrivingTank && GameObject.Find(TankKit.CursorPanelName)!.ActiveInHierarchy);
        var button = EngineObject.FindFirstObjectByType<HKV_LockHideCursor>()!.button!;
        e.Step("tap Lock cursor", () => e.Tap(button), 1);
        e.Assert("the lock is recorded and the cursor hidden for the game", () => Input.CursorLocked && !Input.CursorVisible);
        // The cursor is locked and hidden by now, yet a tap on the same button must still reach
        // the panel, or the player could not unlock it that way.
        e.Step("tap Unlock cursor with the same finger", () => e.Tap(button), 1);
        e.Assert("unlocked", () => Input.CursorLockState == CursorLockMode.None && Input.CursorVisible);
        e.Step("press F", () => e.Tap(KeyCode.F), 3);
        e.Assert("on foot, the cursor as it was before the tank", () => entry.State == DrivingState.OnFoot && (Input.CursorLockState, Input.CursorVisible) == onFoot);
    }
}

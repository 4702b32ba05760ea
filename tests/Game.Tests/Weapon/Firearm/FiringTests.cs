/*
 * Checks when a gun fires, how fast, and how it is tied to the select button. A FirearmRange
 * supplies the hand, the slot and the button relay; tests press and release the relay, step frames
 * and count the played shot sounds. A gun reacts to the button only while it is the slot's Target,
 * and a change of Target is picked up when a frame runs, so tests step one after changing it.
 */
using Engine.Storage;
using Game.Content.Weapons;
using Game.UI;
using Game.Weapon.Firearm;
using Tests.Support;

namespace Game.Tests.Weapon.Firearm;

public class FiringTests
{
    /// <summary>
    /// The mode and the rate are set here, so the shot counts below do not move when the game's own
    /// gun values are tuned.
    /// </summary>
    private static readonly FirearmSettings Automatic = FirearmContent.Ak with { Mode = WeaponController.FireMode.Automatic, SecondsBetweenShots = 0.1f };
    private static readonly FirearmSettings Pistol = FirearmContent.M4 with { Mode = WeaponController.FireMode.Pistol, SecondsBetweenShots = 0.5f };

    [Theory]
    [InlineData(false, 10, 11)] // automatic, 0.1 s: the first at once
    [InlineData(true, 2, 3)]    // pistol, 0.5 s: holding repeats too
    public void HoldingTheButtonForOneSecondFiresAtTheGunsRate(bool pistol, int least, int most)
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(pistol ? Pistol : Automatic);

        range.Press();
        // Sixty frames are one second. The 30 frames after the release would add about five
        // automatic shots if letting go did not stop the gun.
        engine.Frames(60);
        range.Release();
        engine.Frames(30);

        Assert.InRange(range.Shots(gun), least, most);
    }

    [Fact]
    public void EachGunFiresAtItsOwnRate()
    {
        var counts = new int[FirearmContent.All.Length];
        for (var i = 0; i < counts.Length; i++)
        {
            // A fresh engine for each gun keeps listeners, sounds and time of the previous one out
            // of the count.
            using var engine = new TestEngine();
            var range = new FirearmRange(engine);
            var gun = range.HeldGun(FirearmContent.All[i]);
            range.Press();
            engine.Frames(120);
            counts[i] = range.Shots(gun);
            var seconds = FirearmContent.All[i].SecondsBetweenShots;
            // Shots wait for a frame at or after the allowed time, so at 60 frames a second each gap is whole frames.
            var gap = MathF.Ceiling(seconds * 60f - 0.01f) / 60f;
            // For the Uzi 0.06 s is 3.6 frames, rounded up to 4, so two seconds allow about 24 to
            // 31 shots. The 0.01 taken off before rounding keeps the Ak's exact 6 frames from
            // becoming 7 through float error.
            Assert.InRange(counts[i], (int)(2f / (gap + 1f / 60f)), (int)(2f / gap) + 1);
        }
        // Ak 0.1 s, M4 0.25 s, M249 0.075 s, Uzi 0.06 s.
        Assert.True(counts[3] > counts[2] && counts[2] > counts[0] && counts[0] > counts[1], string.Join(", ", counts));
    }

    [Fact]
    public void PressingAgainBeforeTheNextAllowedShotDoesNotFire()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(Pistol);

        range.Press();
        engine.Frames(2);
        range.Release();
        engine.Frames(2);
        // The second press comes 4 frames after the first, and the count is read at 9 frames,
        // about 0.15 s into the 0.5 s wait. The button then stays down, so the next shot needs no
        // further press.
        range.Press();
        engine.Frames(5);
        Assert.Equal(1, range.Shots(gun));

        engine.Until(() => range.Shots(gun) == 2, 40, "the second shot once 0.5 s have passed");
    }

    [Fact]
    public void AGunThatIsNotTheHeldObjectNeverFires()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.Gun(Automatic);
        engine.Frames(1);

        range.Press();
        // Calling Fire directly goes round the button, so the gun must refuse because it is not
        // held and not merely because nothing is bound to the relay.
        gun.Fire();
        engine.Frames(20);

        Assert.Equal(0, range.Shots(gun));
        Assert.Equal(0, range.Relay.PointerDown.ListenerCount);
        Assert.Equal(0, range.Logged("Target == this"));
    }

    [Fact]
    public void WhileAPanelIsOpenTheButtonFiresNothingAndTheGunSettles()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(Automatic);
        range.Press();
        engine.Frames(3);
        Assert.Equal(WeaponController.ShootState, gun.weaponAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        var before = range.Shots(gun);

        // The gun takes the open panel from this shared preference. The button stays down
        // throughout, so firing resumes by itself once the value is 0 again.
        Prefs.SetInt(SharedNames.OpenPanelKey, 1);
        engine.Frames(30);

        Assert.Equal(before, range.Shots(gun));
        Assert.Equal(WeaponController.IdleState, gun.weaponAnimator.GetCurrentAnimatorStateInfo(0).Name);

        Prefs.SetInt(SharedNames.OpenPanelKey, 0);
        engine.Frames(2);
        // Two frames are well short of the 0.1 s gap, so just one shot fits; shots missed while
        // the panel was open are not made up.
        Assert.Equal(before + 1, range.Shots(gun));
    }

    [Fact]
    public void TheRelayCarriesOnePairPerHeldGunAndLosesItWithTheHand()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(Automatic);
        Assert.Equal(1, range.Relay.PointerDown.ListenerCount);
        Assert.Equal(1, range.Relay.PointerUp.ListenerCount);

        // Emptying the slot, taking the gun up again and destroying it must keep the listeners in
        // step. A count of 2 after the second hold would mean one press reaches the gun twice.
        range.Cell.Target = null;
        engine.Frames(1);
        Assert.Equal(0, range.Relay.PointerDown.ListenerCount);
        Assert.Equal(0, range.Relay.PointerUp.ListenerCount);

        range.Hold(gun);
        engine.Frames(1);
        Assert.Equal(1, range.Relay.PointerDown.ListenerCount);
        Assert.Equal(1, range.Relay.PointerUp.ListenerCount);

        EngineDestroy(gun);
        engine.Frames(1);
        Assert.Equal(0, range.Relay.PointerDown.ListenerCount);
        Assert.Equal(0, range.Relay.PointerUp.ListenerCount);
    }

    [Fact]
    public void TheTriggerLetsGoWhenTheGunLeavesTheHandWithTheButtonDown()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(Automatic);
        range.Press();
        engine.Frames(3);

        range.Cell.Target = null;
        engine.Frames(1);
        // The held state is dropped on leaving the hand, because the gun is no longer bound and
        // cannot hear the release that follows.
        Assert.False(gun.isMobileShooting);

        // The release happens while the gun is out of the hand; picked up again, it must not fire by itself.
        range.Release();
        var shots = range.Shots(gun);
        range.Hold(gun);
        engine.Frames(30);
        Assert.Equal(shots, range.Shots(gun));
    }

    [Fact]
    public void WithoutANamedButtonTheGunBindsToTheHubsSelectButton()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        // The named relay must be gone before the gun is made, so that the search by name fails
        // and the hub's button is used.
        Engine.Core.EngineObject.DestroyImmediate(range.Relay.GameObject);
        var hub = new Engine.Core.GameObject("UIManager").AddComponent<UIManager>();
        hub.SelectButton = new Engine.Core.GameObject("Select Button").AddComponent<Engine.UI.Button>();
        var gun = range.HeldGun(Automatic);

        // The test gives this object only a Button, so the relay has to be added while the gun
        // binds.
        var relay = hub.SelectButton.GetComponent<PointerEventRelay>();
        Assert.NotNull(relay);
        relay.PointerDown.Invoke();
        engine.Frames(2);
        Assert.Equal(1, range.Shots(gun));
    }

    /// <summary>
    /// Destroys the whole gun object, not only its controller; the listeners are checked after the
    /// next frame.
    /// </summary>
    private static void EngineDestroy(WeaponController gun) => Engine.Core.EngineObject.Destroy(gun.GameObject);

    [Fact]
    public void EachGunsShotIsHeardAsThatGunsOwn()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var guns = new WeaponController[FirearmContent.All.Length];
        for (var i = 0; i < guns.Length; i++) guns[i] = range.Gun(FirearmContent.All[i]);
        range.Hold(guns[1]);
        engine.Frames(1);

        range.Press();
        engine.Frames(2);
        range.Release();
        engine.Frames(30);

        for (var i = 0; i < guns.Length; i++)
        {
            // Shots counts plays by sound name, so the counts tell the guns apart only if their
            // sounds have different names.
            Assert.Contains(FirearmContent.All[i].Name, guns[i].shotSound!.Name);
            // Four guns hang under the same hand, but only the M4 at index 1 is in the slot; the
            // others must stay silent.
            Assert.Equal(i == 1 ? 1 : 0, range.Shots(guns[i]));
        }
    }
}

/*
 * Tests damage, sword strikes and mouse control of the real-time strategy units. Damage is applied
 * either by a direct call or through SetTarget, which starts a swing whose blow lands some frames
 * later. The attacker is disabled during the swing and must be enabled again when it ends. A death
 * spawns one flying body at once, but the dead object remains until a frame has passed, so tests
 * can strike it again within the same frame. Scene has to run first, since the units are created
 * from the templates it registers.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Samples.Kit;
using Samples.Modular;
using Samples.Rts;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Rts;

public class RtsDamageTests
{
    private static AssetRegistry Scene()
    {
        SampleShell.Camera2D(50f, Color.Black);
        return CharacterTemplates.Register();
    }

    /// <summary>A player's swordsman at <paramref name="at"/> and a foe <paramref name="gap"/> to its right, after their first frame.</summary>
    private static (CharacterRTS Player, CharacterRTS Foe) Pair(TestEngine engine, Vector3 at, float gap)
    {
        // Reads the current registry, so Scene must have been called in the same test.
        var assets = AssetRegistry.Current;
        var a = RtsDuelSample.Swordsman("A", at, true, assets);
        var b = RtsDuelSample.Swordsman("B", at + new Vector3(gap, 0f, 0f), false, assets);
        engine.Frames(1);
        return (a, b);
    }

    /// <summary>
    /// Each death should leave one body, so this count shows whether a unit died more than once.
    /// </summary>
    private static int FlyingBodies() => EngineObject.FindObjectsByType<FlyingBody>().Count(f => f.Name == "Flying Body");

    [Fact]
    public void AnEnemyDiesAfterEightToTwentyHitsEachPopupShowingTheDrawnAmountAndOnlyOnce()
    {
        for (var seed = 1; seed <= 5; seed++)
        {
            using var engine = new TestEngine();
            engine.Context.Random = new Random(seed);
            var assets = Scene();
            var unit = RtsFieldSample.Unit(0, Vector3.Zero, assets);
            var enemy = RtsFieldSample.Enemy(0, new Vector3(20f, 0f, 0f), assets);
            engine.Frames(1);
            var hits = 0;
            while (!enemy.HealthSystem.IsDead())
            {
                var before = enemy.HealthSystem.Health;
                // Amounts run from 5 to 14. Seed 1 starts with 6, 13 and 10, and any ten hits in a
                // row use each amount once, for a total of 95.
                var amount = 5 + (hits * 7 + seed) % 10;
                enemy.Damage(unit, amount);
                hits++;
                Assert.Equal(amount.ToString(), EngineObject.FindObjectsByType<WorldText>().Last().Value);
                // The killing blow may exceed the health that is left, which stops at zero, while
                // the popup still shows the full amount.
                Assert.Equal(Math.Max(0, before - amount), enemy.HealthSystem.Health);
            }
            Assert.InRange(hits, 8, 20);
            enemy.Damage(unit, 10); // a second hit in the same frame, before the object is gone
            // No frame has run since the first hit, so all popups still exist and a blow on the
            // dead enemy would show up as an extra one.
            Assert.Equal(hits, EngineObject.FindObjectsByType<WorldText>().Count);
            Assert.Equal(1, FlyingBodies());
            engine.Frames(1);
            Assert.False(enemy.IsAlive());
        }
    }

    [Fact]
    public void TwoBlowsKillACharacterAndABlowOnTheDeadDoesNothing()
    {
        using var engine = new TestEngine();
        Scene();
        var (a, b) = Pair(engine, Vector3.Zero, 30f);
        b.Damage(a);
        // One blow takes 56 of the 100 health. The second finds only 44 left and kills.
        Assert.Equal(44, b.GetHealthSystem().Health);
        b.Damage(a);
        Assert.True(b.GetHealthSystem().IsDead());
        b.Damage(a);
        Assert.Equal(1, FlyingBodies());
        engine.Frames(1);
        Assert.False(b.IsAlive());
    }

    [Fact]
    public void AStrikeLandsAfterAFewFramesAndIsDroppedWhenTheAttackerIsGone()
    {
        using var engine = new TestEngine();
        Scene();
        var (a, b) = Pair(engine, Vector3.Zero, 10f);
        a.SetTarget(b);
        engine.Frames(1);
        // The swing has begun, which switches the attacker off, but the blow has not landed yet.
        // Four more frames bring it.
        Assert.False(a.Enabled);
        Assert.Equal(100, b.GetHealthSystem().Health);
        engine.Frames(4);
        Assert.Equal(44, b.GetHealthSystem().Health);

        // A second pair stands 30 higher, apart from the first. Its attacker is destroyed during
        // the swing, and ten frames are more than the blow needed above, so full health means it
        // was dropped.
        var (c, d) = Pair(engine, new Vector3(0f, 30f, 0f), 10f);
        c.SetTarget(d);
        engine.Frames(1);
        EngineObject.Destroy(c.GameObject);
        engine.Frames(10);
        Assert.Equal(100, d.GetHealthSystem().Health);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void AClickDuringAStrikeNeverLeavesTheCharacterSwitchedOff()
    {
        using var engine = new TestEngine();
        Scene();
        var (a, b) = Pair(engine, Vector3.Zero, 10f);
        a.SetTarget(b);
        engine.Frames(2);
        Assert.False(a.Enabled);
        // The new swing starts while the character is already disabled by the first. When it ends,
        // the character must be enabled, not put back into the disabled state it was in at the
        // start.
        engine.Step("click: every sword swings again", () => engine.Tap(KeyCode.Mouse0), 2);
        engine.Until("the second swing ends", () => a.Enabled, 120);
        Assert.Equal(AttackState.Normal, a.GetComponent<SwordAttack>()!.State);
    }

    [Fact]
    public void ClickSelectsAPlayersSwordsmanAndARightClickOnAFoeTargetsIt()
    {
        using var engine = new TestEngine();
        RtsDuelSample.Build(engine.Scene);
        engine.Frames(2);
        var player = GameObject.Find("Player 0")!.GetComponent<CharacterRTS>()!;
        var foe = GameObject.Find("Foe 0")!.GetComponent<CharacterRTS>()!;
        void Click(KeyCode button, Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            engine.MouseMove(p.X, p.Y);
            // The pointer gets a frame to arrive before the button is tapped, so the press is read
            // at the new position.
            engine.Frames(1);
            engine.Tap(button);
            engine.Frames(2);
        }
        // Clicking a foe comes first, while nothing is selected, to show that only the player's
        // own swordsmen can be selected.
        Click(KeyCode.Mouse0, foe.GetPosition() + new Vector3(0f, 2f, 0f));
        Assert.Null(PlayerRTS.Instance!.SelectedCharacter);
        Click(KeyCode.Mouse0, player.GetPosition() + new Vector3(0f, 2f, 0f));
        Assert.Same(player, PlayerRTS.Instance!.SelectedCharacter);
        Assert.True(player.IsSelectedVisible);
        Click(KeyCode.Mouse1, foe.GetPosition() + new Vector3(0f, 2f, 0f));
        Assert.Same(foe, player.Target);
        // The fight plays out by itself from here: the player has to reach the foe and strike
        // until it dies, within 900 frames.
        engine.Until("the foe falls", () => !foe.IsAlive(), 900);
        engine.Until("the player's strike ends", () => player.Enabled, 120);
        Assert.True(player.IsAlive());
    }
}

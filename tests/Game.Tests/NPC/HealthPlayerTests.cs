/*
 * Drives HealthPlayer through hits and death, and reads the outcome from its health, its two
 * screens, the log and the number of scene builds. Each test starts a TestEngine before it makes
 * any object, then steps frames to let timed effects happen. Fixture puts the player in a loadable
 * scene, which the reload test needs; the tests with bots place one through BotArena or
 * PlayerTemplate, and the template and panel tests call PlayerHealthScreens themselves.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Content.Bots;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>
/// The player's health in a scene of the build list, so that the reload on death can be counted: each build makes
/// a player tagged "Player" with <see cref="HealthPlayer"/> and its blood overlay and death panel.
/// </summary>
public class HealthPlayerTests
{
    /// <summary>
    /// Registers the scene as a callback instead of building it once, so a reload runs the same
    /// callback and makes a fresh player. Builds is 1 after the constructor and 2 after one reload.
    /// </summary>
    private sealed class Fixture
    {
        public int Builds;
        /// <summary>
        /// Searches on each read, so after a reload it gives the new scene's player, while a local
        /// taken earlier still refers to the old one.
        /// </summary>
        public HealthPlayer Player => EngineObject.FindFirstObjectByType<HealthPlayer>()!;

        public Fixture(TestEngine engine, int maxHealth = 350)
        {
            engine.Context.BuildList.Add("Health", _ =>
            {
                Builds++;
                var go = new GameObject("Player") { Tag = "Player" };
                var health = go.AddComponent<HealthPlayer>();
                health.maxHealth = maxHealth;
                PlayerHealthScreens.AttachTo(health);
            });
            // Loading runs the callback once; the frame after it lets the player fill its health
            // from maxHealth and hide its screens before a test reads them.
            engine.Context.Scenes.LoadNow(0);
            engine.Frames(1);
        }
    }

    [Fact]
    public void TheFirstFrameFillsHealthAndHidesBothScreens()
    {
        using var engine = new TestEngine();
        var player = new Fixture(engine).Player;

        Assert.Equal(350, player.currentHealth);
        Assert.False(player.DiePanel!.ActiveSelf);
        Assert.False(player.BloodEffect!.ActiveSelf);
    }

    [Fact]
    public void AHitLowersHealthLogsAndFlashesTheBloodOverlayFromTheStart()
    {
        using var engine = new TestEngine();
        var player = new Fixture(engine).Player;
        var veil = player.BloodEffect!.GetComponent<Image>()!;
        var flash = player.BloodEffect.GetComponent<Animator>()!;

        player.TakeDamage(10);
        Assert.Equal(340, player.currentHealth);
        // The text is compared whole and must be the last message, so anything logged after it by
        // the hit breaks the test.
        Assert.Equal("Player получил урон: 10. Текущее здоровье: 340", engine.LogMessages()[^1]);
        Assert.True(player.BloodEffect.ActiveSelf);
        engine.Frames(6);
        Assert.True(flash.GetCurrentAnimatorStateInfo(0).IsName(HealthPlayer.DamageState));
        Assert.True(veil.Color.A > 0.3f, $"the veil shows ({veil.Color.A})");

        engine.Frames(20);
        // The flash has run for about 26 frames here. One frame after a restart it has run for
        // about one, far below a quarter of this value; without a restart it would lie above it.
        var later = flash.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        player.TakeDamage(10);
        engine.Frames(1);
        Assert.True(flash.GetCurrentAnimatorStateInfo(0).NormalizedTime < later / 4f, "a second hit restarts the flash");

        // The overlay goes out of sight through its alpha alone and stays active, so ActiveSelf
        // says nothing about whether a flash is visible.
        engine.Frames(60);
        Assert.True(veil.Color.A < 0.01f, "the flash fades out by itself");
        Assert.True(player.BloodEffect.ActiveSelf, "the overlay is never hidden by the health");
        Assert.False(player.DiePanel!.ActiveSelf);
    }

    /// <summary>Death shows the panel a frame later and reloads 2 s of real time after that, paused or not, once.</summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, 5)]
    public void AtZeroThePanelShowsAndTheSceneReloadsOnceAfterTwoSecondsOfRealTime(float timeScale, int extraHitsWhileDead)
    {
        using var engine = new TestEngine();
        var fixture = new Fixture(engine, maxHealth: 30);
        var player = fixture.Player;
        // At a scale of 0 scaled time stands still, so that case passes only if the reload delay
        // counts real time.
        engine.Context.Time.TimeScale = timeScale;

        player.TakeDamage(30);
        Assert.Equal(0, player.currentHealth);
        Assert.False(player.DiePanel!.ActiveSelf);
        engine.Frames(1);
        Assert.True(player.DiePanel.ActiveSelf);
        var shownAt = Time.RealTime;
        // Hits on a dead player must neither restart the delay nor queue another reload. Five of
        // them take 5 x 7 = 35 frames, about 0.6 s, so they fall inside the 2 s delay.
        for (var i = 0; i < extraHitsWhileDead; i++)
        {
            engine.Frames(7);
            player.TakeDamage(10);
        }

        // Stops 0.05 s, about three frames, short of the delay, where a second build would mean an
        // early reload. The next wait then allows ten frames for the real one.
        engine.Until("the reload delay has almost passed in real time", () => Time.RealTime - shownAt >= HealthPlayer.ReloadDelay - 0.05f, maxFrames: 200);
        engine.Assert("the scene has not reloaded early", () => Assert.Equal(1, fixture.Builds));
        engine.Until("the scene reloads", () => fixture.Builds > 1, maxFrames: 10);
        // Three seconds outlast the delay, so a second reload caused by one of the extra hits
        // would show up as a third build.
        engine.Step("play on for three seconds", () => { }, frames: 60 * 3);

        engine.Assert("it reloaded once, with a healthy player and no death panel", () =>
        {
            Assert.Equal(2, fixture.Builds);
            Assert.Equal(30, fixture.Player.currentHealth);
            Assert.False(fixture.Player.DiePanel!.ActiveSelf);
        });
    }

    [Fact]
    public void BotsStopTargetingADeadPlayer()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var player = arena.Player(new Vector3(0f, 0f, 1.5f), maxHealth: 20);
        BotArena.MuteClipBlows(bot);
        engine.Frames(1);
        bot.AttackPlayer();

        engine.Until("two blows kill the player", () => player.currentHealth <= 0, maxFrames: 60 * 4);
        // The bot gets a frame after the fatal blow to notice the death before its target and
        // state are read.
        engine.Frames(1);

        engine.Assert("the bot lets go and idles", () =>
        {
            Assert.False(bot.target.IsAlive());
            Assert.Equal(BotController.BotState.Idle, bot.currentState);
        });
    }

    [Fact]
    public void APlayerTemplateCarriesItsOwnScreensIntoEveryCopy()
    {
        using var engine = new TestEngine();
        var template = GameObject.CreateTemplate("Player");
        template.Tag = "Player";
        // The second argument puts the screens under the template itself, so that instantiating it
        // copies them along and each copy refers to its own.
        PlayerHealthScreens.AttachTo(template.AddComponent<HealthPlayer>(), template.Transform);

        var player = EngineObject.Instantiate(template).GetComponent<HealthPlayer>()!;
        engine.Frames(1);
        player.TakeDamage(10);
        engine.Frames(6);

        // Two parents up from the overlay, past the canvas, is the player, which shows that the
        // copy's reference leads into the copy and not back to the template.
        Assert.Same(player.Transform, player.BloodEffect!.Transform.Parent!.Parent);
        Assert.True(player.BloodEffect.GetComponent<Image>()!.Color.A > 0.2f);
        Assert.False(template.GetComponent<HealthPlayer>()!.BloodEffect!.ActiveSelf, "the template's own overlay is untouched");
        var veil = player.BloodEffect.GetComponent<RectTransform>()!;
        // The two points lie 2 pixels in from opposite corners of a 1280 by 720 screen, so a
        // rectangle holding both spans nearly all of it.
        Assert.True(veil.ContainsScreenPoint(new Vector2(2f, 2f)) && veil.ContainsScreenPoint(new Vector2(1278f, 718f)), "the veil covers the screen");
    }

    [Fact]
    public void TheFirstPersonPlayerIsATargetWithHealthAndScreens()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var player = Game.Content.Player.PlayerTemplate.Spawn(new Vector3(0f, 0.1f, 4f)).GetComponent<HealthPlayer>()!;
        var bot = arena.Bot(Vector3.Zero);
        engine.Frames(1);

        // The target is chosen inside this call, since no frame is stepped before it is read.
        bot.AttackPlayer();

        Assert.Same(player.Transform, bot.target);
        Assert.Equal(350, player.currentHealth);
        Assert.Same(player.Transform, player.BloodEffect!.Transform.Parent!.Parent);
        Assert.False(player.DiePanel!.ActiveSelf);
    }

    [Fact]
    public void TheDeathPanelsTextsBelongToTheContextThatBuildsIt()
    {
        using (var engine = new TestEngine())
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            PlayerHealthScreens.CreateDiePanel(canvas.Transform);
            Assert.Empty(engine.LogMessages(LogLevel.Error));
        }

        // A context without the language list: its own texts cannot build their tables and say so.
        using var empty = new TempFolder();
        using var other = new TestEngine();
        // Points resource loading at an empty folder, so the language list cannot be found. Being
        // declared last, it is disposed first, before the engine and the folder it relies on.
        using var root = Engine.Storage.Resources.OverrideRoot(empty.Path);
        var panel = PlayerHealthScreens.CreateDiePanel(UIFactory.CreateCanvas("Canvas").Transform);
        Assert.Equal(2, other.LogMessages(LogLevel.Error).FindAll(m => m.Contains("LanguageCollectionSO not found")).Count);
        // The title keeps its own wording when the lookup fails, so the panel is still readable.
        Assert.Equal("You died", panel.Transform.Find("Title")!.GetComponent<Text>()!.Value);
    }
}

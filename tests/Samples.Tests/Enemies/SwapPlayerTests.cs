/*
 * Checks the player that swaps between an aiming character and a plain melee one on the same
 * object. Scene builds the player and runs two frames so that both characters are set up. The
 * tests then tap weapon keys or call ShootTarget directly and look at which components are
 * enabled, which mesh the shared body shows, and what the swap component relays or logs. Switches
 * gathers the enabled flags into one tuple, and Tracers finds the visible shot trails.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Enemies;
using Samples.Melee;
using Samples.Movers;
using Samples.SpriteCharacters;
using Tests.Support;
using Utilities;
using PlainCharacter = Samples.SpriteCharacters.Character_Base;

namespace Samples.Tests.Enemies;

public class SwapPlayerTests
{
    private static PlayerSwapAimNormal Scene(TestEngine engine)
    {
        EnemyFixture.Scene();
        var swap = SwapPlayerSample.Player(Vector3.Zero);
        engine.Frames(2);
        return swap;
    }

    /// <summary>Which of the two characters runs: aiming character, aiming player, plain character, punch, sword, melee walker.</summary>
    private static (bool, bool, bool, bool, bool, bool) Switches(PlayerSwapAimNormal swap) =>
        (swap.GetComponent<CharacterAim_Base>()!.Enabled, swap.GetComponent<PlayerAim>()!.Enabled, swap.GetComponent<PlainCharacter>()!.Enabled,
            swap.GetComponent<PlayerPunch>()!.Enabled, swap.GetComponent<PlayerSword>()!.Enabled, swap.GetComponent<PlayerMovementHandler>()!.Enabled);

    [Theory]
    [InlineData(new KeyCode[0], PlayerSwapAimNormal.WeaponType.Pistol, true, false, false)]
    [InlineData(new[] { KeyCode.I }, PlayerSwapAimNormal.WeaponType.Shotgun, true, false, false)]
    [InlineData(new[] { KeyCode.U }, PlayerSwapAimNormal.WeaponType.Sword, false, false, true)]
    [InlineData(new[] { KeyCode.T }, PlayerSwapAimNormal.WeaponType.Punch, false, true, false)]
    [InlineData(new[] { KeyCode.I, KeyCode.T }, PlayerSwapAimNormal.WeaponType.Shotgun, true, false, false)]
    [InlineData(new[] { KeyCode.T, KeyCode.Y }, PlayerSwapAimNormal.WeaponType.Pistol, true, false, false)]
    public void KeysSwitchTheActiveCharacterAndTheLastKeyOfAFrameWins(KeyCode[] keys, PlayerSwapAimNormal.WeaponType weapon, bool aiming, bool punch, bool sword)
    {
        using var engine = new TestEngine();
        var swap = Scene(engine);
        foreach (var key in keys) engine.KeyDown(key);
        engine.Frames(2);
        Assert.Equal(weapon, swap.CurrentWeapon);
        // The aiming character and aiming player switch together, and the plain character and
        // melee walker are their exact opposite. Punch and sword follow the weapon, so both are
        // off while aiming.
        Assert.Equal((aiming, aiming, !aiming, punch, sword, !aiming), Switches(swap));
        Assert.Equal(aiming, swap.IsAiming);
        Assert.Equal(!aiming, swap.GetComponent<CharacterAim_Base>()!.VObject.Disabled);
    }

    /// <summary>
    /// Both characters draw through one Body renderer, so a switch has to hand it the other
    /// skeleton's mesh. Instances are compared because each character keeps its own mesh.
    /// </summary>
    [Fact]
    public void TheBodyShowsTheMeshOfTheCharacterSwitchedOn()
    {
        using var engine = new TestEngine();
        var swap = Scene(engine);
        var body = swap.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        var aimMesh = body.Mesh;
        engine.Step("sword", () => engine.Tap(KeyCode.U), 2);
        var plainMesh = body.Mesh;
        Assert.NotSame(aimMesh, plainMesh);
        Assert.Same(swap.GetComponent<PlainCharacter>()!.GetUnitAnimation().Skeleton.Mesh, plainMesh);
        engine.Step("pistol", () => engine.Tap(KeyCode.Y), 2);
        Assert.Same(swap.GetComponent<CharacterAim_Base>()!.GetUnitAnimation().Skeleton.Mesh, body.Mesh);
    }

    [Theory]
    [InlineData(KeyCode.Y, 1)]
    [InlineData(KeyCode.I, 5)]
    public void EachShotIsPassedOnWithItsTracersAndTheShotgunFansOutFiveTheFirstToTheShot(KeyCode weapon, int tracers)
    {
        using var engine = new TestEngine();
        var swap = Scene(engine);
        engine.Step("weapon", () => engine.Tap(weapon), 2);
        var relayed = new List<(object?, CharacterAim_Base.OnShootEventArgs)>();
        swap.OnShoot += (sender, e) => relayed.Add((sender, e));
        CharacterAim_Base.OnShootEventArgs? original = null;
        swap.GetComponent<CharacterAim_Base>()!.OnShoot += (_, e) => original = e;
        // Trails that already exist are remembered so that the count below covers this shot alone.
        var before = new HashSet<SpriteParticle>(Tracers());
        swap.GetComponent<CharacterAim_Base>()!.ShootTarget(new Vector3(40f, 10f, 0f));
        // ToList fixes the result now, since Tracers searches the scene anew on each enumeration.
        // No frame runs after ShootTarget: the trails must exist as soon as it returns.
        var made = Tracers().Where(t => !before.Contains(t)).ToList();
        Assert.Equal(tracers, made.Count);
        var (sender, payload) = Assert.Single(relayed);
        // The relay puts itself in as the sender but passes on the very same event arguments.
        Assert.Same(swap, sender);
        Assert.Same(original, payload);
        var first = made[0].Transform;
        // A trail is centred on its position and stretched along its local X, so half its length,
        // rotated, reaches its far end. For the shotgun, the first of the five must end at the
        // reported shot position.
        var end = first.Position + Vector3.Transform(new Vector3(first.LocalScale.X * 0.5f, 0f, 0f), first.Rotation);
        Assert.True(Vector3.Distance(payload.shootPosition, end) < 0.01f, $"the first tracer ends at {end}, the shot at {payload.shootPosition}");
    }

    /// <summary>
    /// The first shot aims past the enemy at x 30, so its line runs through it and logs the
    /// message. The second goes straight up and misses, so the count has to stay at one. Health is
    /// unchanged after both.
    /// </summary>
    [Fact]
    public void AShotAtAUtilityEnemyIsLoggedAsDoingNoDamage()
    {
        using var engine = new TestEngine();
        var swap = Scene(engine);
        var enemy = SwapPlayerSample.Armoured(new Vector3(30f, 0f, 0f));
        engine.Frames(2);
        var health = enemy.HealthSystem.Health;
        swap.GetComponent<CharacterAim_Base>()!.ShootTarget(new Vector3(60f, 0f, 0f));
        Assert.Single(engine.LogMessages(), m => m.Contains(PlayerSwapAimNormal.CannotDamage));
        swap.GetComponent<CharacterAim_Base>()!.ShootTarget(new Vector3(0f, 60f, 0f));
        Assert.Single(engine.LogMessages(), m => m.Contains(PlayerSwapAimNormal.CannotDamage));
        Assert.Equal(health, enemy.HealthSystem.Health);
    }

    /// <summary>
    /// A write count above zero shows that the flash reached a material, and the instance check
    /// that it is the one the body is drawn with.
    /// </summary>
    [Fact]
    public void TheFlashKeyTintsTheBodyGreen()
    {
        using var engine = new TestEngine();
        var swap = Scene(engine);
        engine.Step("flash", () => engine.Tap(KeyCode.O), 1);
        var tint = swap.GetComponent<MaterialTintFlash>()!;
        Assert.True(tint.Writes > 0);
        Assert.Same(swap.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Material, tint.Material);
    }

    /// <summary>
    /// Trails are recognised by their colour, and inactive particles are passed over. The search
    /// runs lazily, when the result is enumerated.
    /// </summary>
    private static IEnumerable<SpriteParticle> Tracers()
    {
        foreach (var p in EngineObject.FindObjectsByType<SpriteParticle>())
            if (p.GameObject.ActiveSelf && p.Color == EffectSpawner.TracerColor) yield return p;
    }
}

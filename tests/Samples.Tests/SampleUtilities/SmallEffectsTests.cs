/*
 * Checks short-lived effects, camera moves, item pickup, the hover button and damage numbers. Most
 * of the timed tests use frames of 0.1 seconds, so five frames are half a second and the expected
 * values are points on a fade, slide or easing curve. Effects that remove themselves are checked
 * twice, once for their state under way and once for being gone. All scene objects are created
 * after the TestEngine of their test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Tests.Support;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.SampleUtilities;

public class SmallEffectsTests
{
    [Fact]
    public void ATintFlashFadesUntilItsFirstWriteAtOrBelowZero()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var material = new Material("Body");
        var flash = new GameObject("Flash").AddComponent<MaterialTintFlash>();
        flash.Flash(material, Color.Red, 6f);
        Assert.Equal(1f, material.GetColor(MaterialTintFlash.TintProperty).A);
        engine.Frames(5);
        // Alpha drops by 6 * 0.1 = 0.6 a frame: 1, then 0.4, then -0.2. The third write is the
        // first one below zero and is kept unclamped, and the last frames write nothing.
        Assert.Equal(3, flash.Writes);
        Assert.True(material.GetColor(MaterialTintFlash.TintProperty).A < 0f);
    }

    /// <summary>A template effect whose sprite lies on a child, copied into the scene: halfway it has faded to half its alpha.</summary>
    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(0f, 2f, 2f)]
    [InlineData(0.5f, 4f, 5f)]
    public void AFadingEffectFadesFromItsAlphaGrowsAsToldAndGoesAtItsTime(float growth, float startScale, float halfwayScale)
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var template = GameObject.CreateTemplate("Burst");
        template.Transform.LocalScale = new Vector3(startScale);
        // The sprite sits below the object that carries the fade, so the fade must look through
        // the children to find it.
        var sprite = new GameObject("Sprite", template.Transform).AddComponent<SpriteRenderer>();
        sprite.Tint = new Color(1f, 1f, 1f, 0.8f);
        var fade = template.AddComponent<FadeAndRemove>();
        fade.Seconds = 1f;
        fade.Growth = growth;
        var effect = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var shown = effect.GetComponentInChildren<SpriteRenderer>()!;
        engine.Frames(5);
        Assert.True(effect.IsAlive());
        Assert.Equal(0.4f, shown.Tint.A, 2);
        // Halfway the scale is start * (1 + growth * 0.5): 2 * 1.5 = 3, and 4 * 1.25 = 5. Alpha
        // goes from 0.8 to 0.4, so it starts from the sprite's own alpha and not from 1.
        Assert.Equal(halfwayScale, effect.Transform.LocalScale.X, 2);
        engine.Frames(6);
        Assert.False(effect.IsAlive());
        Assert.True(template.IsAlive(), "the template stays");
    }

    [Fact]
    public void AFlyingBodyFliesAlongItsDirectionSlowsAndGoes()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var body = FlyingBody.Create(null, Vector3.Zero, new Vector3(0f, -2f, 0f));
        engine.Frames(10);
        var p = body.Transform.Position;
        // After one second the body is more than 20 units down with no drift in X, yet slower than
        // a tenth of its starting speed. Most of the way is therefore covered early.
        Assert.True(p.Y < -20f);
        Assert.Equal(0f, p.X, 3);
        Assert.True(body.Velocity.Length() < FlyingBody.StartSpeed * 0.1f);
        engine.Frames(25);
        Assert.False(body.IsAlive());
    }

    [Fact]
    public void CinematicBarsSlideInAndOut()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        CinematicBars.Show(100f, 0.5f);
        engine.Frames(3);
        // 0.3 of 0.5 seconds give 60 of 100. Three more frames overshoot the time, and the height
        // has to stop at exactly 100.
        Assert.Equal(60f, CinematicBars.Instance!.BarHeight, 3);
        engine.Frames(3);
        Assert.Equal(100f, CinematicBars.Instance.BarHeight);
        CinematicBars.Hide(0f);
        // No frame runs in between: a duration of 0 must take effect within the call.
        Assert.Equal(0f, CinematicBars.Instance.BarHeight);
    }

    [Fact]
    public void CameraFollowEasesTowardItsTargetAndZoom()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var camera = UtilityFixture.FlatCamera();
        var follow = camera.GameObject.AddComponent<CameraFollow>();
        follow.Setup(() => new Vector3(100f, 0f, 7f), () => 10f);
        engine.Frames();
        // The camera has covered 0.3 of the 100 units and the zoom 0.1 of the way from 30 to 10. Z
        // stays at -50 although the target says 7, since following it would move the camera
        // through the flat scene.
        Assert.Equal(30f, camera.Transform.Position.X, 3);
        Assert.Equal(-50f, camera.Transform.Position.Z);
        Assert.Equal(28f, camera.OrthographicSize, 3);
        engine.Frames(60);
        // Easing only closes in on the goal, so the check allows one decimal.
        Assert.Equal(100f, camera.Transform.Position.X, 1);
        Assert.Equal(10f, camera.OrthographicSize, 1);
    }

    [Fact]
    public void AWorldItemMovesIntoTheBagUnlessTheBagIsFull()
    {
        using var engine = new TestEngine();
        var full = new Inventory(1);
        full.AddItem(new Item(ItemType.Helmet));
        var item = ItemWorld.SpawnItemWorld(new Vector3(3f, 0f, 0f), new Item(ItemType.Coin, 5));
        // A refused item must stay in the world, because the same one is offered to the second
        // bag.
        Assert.False(item.TakeItem(full));
        var bag = new Inventory(3);
        Assert.True(item.TakeItem(bag));
        Assert.Equal(5, bag.Count(ItemType.Coin));
        engine.Frames();
        Assert.False(item.IsAlive());
    }

    [Fact]
    public void TheInterfaceButtonReportsHoverOnceAndClicks()
    {
        using var engine = new TestEngine();
        var canvas = UIFactory.CreateCanvas("Shop");
        var image = UIFactory.CreateImage(canvas.Transform, "Buy", Color.White, size: new Vector2(200f, 80f));
        var button = image.GameObject.AddComponent<ButtonUI>();
        var log = new List<string>();
        button.ClickFunc = () => log.Add("click");
        button.MouseOverOnceFunc = () => log.Add("over");
        button.MouseOutOnceFunc = () => log.Add("out");
        engine.Frames();
        engine.MouseMove(640f, 360f);
        engine.Frames(2);
        engine.MouseMove(650f, 370f);
        engine.Frames(2);
        engine.Tap(image);
        // The last move leaves the button, which puts the out callback at the end of the log,
        // after over and the single click.
        engine.MouseMove(10f, 10f);
        engine.Frames(2);
        Assert.Equal("over", log[0]);
        Assert.Contains("click", log);
        Assert.Equal("out", log[^1]);
        Assert.Single(log, l => l == "click");
    }

    [Fact]
    public void DamageNumbersShowTheAmountAndMarkCriticalHits()
    {
        using var engine = new TestEngine();
        var plain = DamagePopup.Create(Vector3.Zero, 30);
        var critical = DamagePopup.Create(Vector3.Zero, 56, isCritical: true);
        Assert.Equal("30", plain.Value);
        // A critical hit differs in three ways: the exclamation mark, a larger font and its own
        // colour.
        Assert.Equal("56!", critical.Value);
        Assert.True(critical.FontSize > plain.FontSize);
        Assert.Equal(DamagePopup.Critical, critical.Label.Color);
    }
}

/*
 * Checks tint flashes, damage numbers and outlines through the state that game code can read. Each
 * test makes a TestEngine, starts an effect and, where time matters, steps frames of 1/60 s. The
 * damage numbers here come from DamageNumbers.Spawn, and their objects are destroyed at the end of
 * their life.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Tests.Support;

namespace Engine.Tests.Rendering.Effects;

public class FeedbackEffectsTests
{
    [Fact]
    public void TintFlashFadesBackToTheTintFromBeforeEvenWhenFlashedAgain()
    {
        using var engine = new TestEngine();
        var r = new GameObject("Crate").AddComponent<MeshRenderer>();
        var original = new Color(0.2f, 0.4f, 0.6f);
        r.Tint = original;

        TintFlash.Flash(new Renderer[] { r }, Color.Red, 0.5f);
        Assert.Equal(Color.Red, r.Tint);
        engine.Frames(15);
        TintFlash.Flash(r, Color.Red, 0.5f); // mid-flash: the tint now is a blend, not the one to return to
        // 30 frames since the first flash, which alone would be over now. The second is only
        // halfway, so the tint must still be a blend.
        engine.Frames(15);
        Assert.NotEqual(original, r.Tint);
        // 31 frames since the second flash, just past its 0.5 s.
        engine.Frames(16);

        Assert.Equal(original, r.Tint);
        Assert.False(TintFlash.IsFlashing(r));
    }

    [Fact]
    public void FlashOnADestroyedRendererIsIgnored()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Crate");
        var r = go.AddComponent<MeshRenderer>();
        TintFlash.Flash(r, Color.Red, 1f);

        EngineObject.Destroy(go);
        engine.Frames(3);
        // The variable still refers to the destroyed renderer; the call must neither throw nor
        // start a flash.
        TintFlash.Flash(r, Color.Red, 1f);

        Assert.False(TintFlash.IsFlashing(r));
    }

    /// <summary>
    /// Halves round to the even neighbour, so 12.5 gives 12 and 13.5 gives 14.
    /// </summary>
    [Theory]
    [InlineData(12.5f, false, "12")]
    [InlineData(13.5f, false, "14")]
    [InlineData(40f, true, "40!")]
    [InlineData(float.NaN, false, "?")]
    public void DamageNumberShowsTheRoundedAmount(float amount, bool critical, string text)
    {
        using var engine = new TestEngine();

        var n = DamageNumbers.Spawn(Vector3.Zero, amount, Color.Yellow, critical);

        Assert.Equal(text, n.Text);
        Assert.Equal(critical, n.CurrentFontSize > n.FontSize);
    }

    [Fact]
    public void DamageNumberRisesFadesAndGoes()
    {
        using var engine = new TestEngine();
        var n = DamageNumbers.Spawn(new Vector3(0f, 1f, 0f), 30f, Color.White);
        var go = n.GameObject;

        // After 0.5 s the number is still opaque; after 0.75 s it is about half faded.
        engine.Frames(30);
        Assert.True(n.Transform.Position.Y > 1.5f);
        Assert.Equal(1f, n.CurrentColor.A, 2);
        engine.Frames(15);
        Assert.InRange(n.CurrentColor.A, 0.3f, 0.7f);

        engine.Until(() => !go.IsAlive(), 30, "the number's object is destroyed");
    }

    [Fact]
    public void OutlineGathersTheRenderersOfItsChildrenAndCopiesALook()
    {
        using var engine = new TestEngine();
        var root = new GameObject("Target");
        root.AddComponent<MeshRenderer>();
        new GameObject("Arm", root.Transform).AddComponent<MeshRenderer>();
        var template = GameObject.CreateTemplate("Look").AddComponent<Outline>();
        template.OutlineColor = Color.Cyan;
        template.OutlineWidth = 50f;
        template.OutlineMode = OutlineMode.OutlineVisible;

        var outline = root.AddComponent<Outline>();
        outline.CopyLook(template);

        // The root's own renderer and the one on its child.
        Assert.Equal(2, outline.Renderers(engine.Context.Time.FrameCount).Count);
        Assert.Equal(Color.Cyan, outline.OutlineColor);
        // The width is capped: 50 was set, 20 arrives.
        Assert.Equal(20f, outline.OutlineWidth);
        Assert.Equal(OutlineMode.OutlineVisible, outline.OutlineMode);
    }
}

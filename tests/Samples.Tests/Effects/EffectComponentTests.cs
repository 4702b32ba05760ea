/*
 * Checks the sample effects by creating each component in a TestEngine, stepping frames of a known
 * length and comparing the resulting values with ones worked out by hand. Most tests set a coarse
 * frame time such as 0.1 s, so a rate times the number of frames gives the expected number
 * directly. Taps and key presses are queued first and act during the frames that follow.
 * DissolveAction is the exception: it needs no engine and is called directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Effects;
using Tests.Support;
using Utilities;

namespace Samples.Tests.Effects;

public class EffectComponentTests
{
    /// <summary>
    /// Finds the tracer through its sprite, so it suits only scenes where the tracer owns the sole
    /// SpriteRenderer.
    /// </summary>
    private static SpriteRenderer TracerQuad() => EngineObject.FindFirstObjectByType<SpriteRenderer>()!;

    /// <summary>
    /// Both tracers are 40 long and start at their midpoint, 20 from the start. They differ in
    /// direction and in how far they move per 0.1 s frame: 2 for Create, 0.5 for Create3D.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 0.5f)]
    public void ATracerShowsItsFourBlocksMovingEachStepThenIsGone(bool flat, float step)
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var from = new Vector3(0f, 0f, 0f);
        var to = flat ? new Vector3(0f, 0f, 40f) : new Vector3(0f, 40f, 0f);
        if (flat) WeaponTracer.Create3D(from, to);
        else WeaponTracer.Create(from, to);
        var quad = TracerQuad();
        var root = quad.Transform.Parent!;
        Assert.Equal(new Vector3(to.X / 2f, to.Y / 2f, to.Z / 2f), root.Position);
        Assert.Equal(WeaponTracer.SortingOrderOffset, quad.SortingOrder);
        // The first block shows before any frame is stepped, so the loop below sees only the other
        // three, each 16 further along the sheet.
        Assert.Equal(0, quad.Sprite!.Rect.X);
        var blocks = new List<int>();
        var positions = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            engine.Frames();
            blocks.Add(quad.Sprite!.Rect.X);
            positions.Add(root.Position);
        }
        Assert.Equal([16, 32, 48], blocks);
        Assert.Equal(step, Vector3.Distance(positions[0], positions[1]), 4);
        // The midpoint's 20 plus two moves: 24 for Create, 21 for Create3D.
        Assert.Equal(step * 2f + 20f, Vector3.Distance(from, positions[1]), 3);
        Assert.True(quad.IsAlive());
        engine.Frames(2);
        Assert.False(quad.IsAlive());
    }

    /// <summary>
    /// Equal end points give no direction to travel in. The exact comparison would also catch a NaN
    /// position from normalising a zero vector.
    /// </summary>
    [Fact]
    public void ATracerToItsOwnStartHasNoLengthAndDoesNotMove()
    {
        using var engine = new TestEngine();
        WeaponTracer.Create(new Vector3(3f, 3f, 0f), new Vector3(3f, 3f, 0f));
        var root = TracerQuad().Transform.Parent!;
        engine.Frames(3);
        Assert.Equal(new Vector3(3f, 3f, 0f), root.Position);
        Assert.Equal(0f, TracerQuad().Transform.LocalScale.Y);
    }

    /// <summary>
    /// The target is 0 and reaching it counts, for both conditions. From 1, 0.5, 0, -0.5, -1, Less
    /// runs on the last three values, or just on the first of them when once is set; the last case
    /// never reaches the target and runs nothing.
    /// </summary>
    [Theory]
    [InlineData(DissolveAnimate.DissolveAction.Condition.Less, true, new[] { 1f, 0.5f, 0f, -0.5f, -1f }, 1)]
    [InlineData(DissolveAnimate.DissolveAction.Condition.Less, false, new[] { 1f, 0.5f, 0f, -0.5f, -1f }, 3)]
    [InlineData(DissolveAnimate.DissolveAction.Condition.Greater, true, new[] { -1f, 0f, 0f, 1f }, 1)]
    [InlineData(DissolveAnimate.DissolveAction.Condition.Greater, false, new[] { -1f, 0f, 0f, 1f }, 3)]
    [InlineData(DissolveAnimate.DissolveAction.Condition.Greater, false, new[] { -1f, -0.5f }, 0)]
    public void ADissolveActionRunsAtOrBeyondItsTarget(DissolveAnimate.DissolveAction.Condition condition, bool once, float[] amounts, int calls)
    {
        var count = 0;
        var action = new DissolveAnimate.DissolveAction(0f, condition, () => count++, once);
        foreach (var a in amounts) action.Update(a);
        Assert.Equal(calls, count);
    }

    [Fact]
    public void DissolveWithoutAMaterialStillCountsAndActs()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var dissolve = new GameObject("Plain").AddComponent<DissolveAnimate>();
        var ran = 0;
        dissolve.StartDissolve(1f, -1f, new DissolveAnimate.DissolveAction(0f, DissolveAnimate.DissolveAction.Condition.Less, () => ran++, true));
        // 15 frames of 0.1 s at a rate of -1 take the amount from 1 past 0. It stays below 0 for
        // several frames, yet the once flag holds the action to a single run.
        engine.Frames(15);
        Assert.Equal(1, ran);
        Assert.True(dissolve.DissolveAmount < 0f);
        Assert.Null(dissolve.material);
    }

    [Fact]
    public void DissolveFindsTheObjectsOwnRendererBeforeTheBodysAndDrivesIt()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var go = new GameObject("Sprite");
        // The child's renderer is created first, so creation order cannot be what makes the
        // object's own renderer win.
        var body = new GameObject("Body", go.Transform).AddComponent<MeshRenderer>();
        body.Material = new Material("Body");
        var own = go.AddComponent<SpriteRenderer>();
        var dissolve = go.AddComponent<DissolveAnimate>();
        dissolve.StartDissolve(0.2f, 1f, null);
        Assert.Same(own.Material, dissolve.material);
        engine.Frames(3);
        // 0.2 plus three frames of 0.1 at a rate of 1. The null action is accepted and nothing is
        // called.
        Assert.Equal(0.5f, own.Material!.GetFloat(DissolveAnimate.Property), 4);
    }

    /// <summary>
    /// The value moves by 1.5 a frame: two frames give 3, more stop at the upper limit of 4, one
    /// frame after the second tap gives 2.5, and the rest stop at 0.
    /// </summary>
    [Fact]
    public void TheBlurTogglesAndStaysWithinItsRange()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var material = new Material("Blur");
        var blur = new GameObject("Blur").AddComponent<BlurAnimated>();
        blur.material = material;
        engine.Tap(KeyCode.T);
        engine.Frames(2);
        Assert.Equal(3f, material.GetFloat(BlurAnimated.Property), 4);
        engine.Frames(5);
        Assert.Equal(4f, material.GetFloat(BlurAnimated.Property));
        engine.Tap(KeyCode.T);
        engine.Frames(1);
        Assert.Equal(2.5f, material.GetFloat(BlurAnimated.Property), 4);
        engine.Frames(5);
        Assert.Equal(0f, material.GetFloat(BlurAnimated.Property));
    }

    [Fact]
    public void PixelateFollowsItsTargetYWinsAndItSnapsToExactlyZero()
    {
        using var engine = new TestEngine(frameTime: 0.01f);
        var material = new Material("Pixelate");
        var pixelate = new GameObject("Pixelate").AddComponent<PixelateAnimated>();
        pixelate.material = material;
        engine.Tap(KeyCode.T);
        engine.Frames(2);
        Assert.Equal(0.7f, pixelate.PixelateAmountTarget);
        engine.Frames(60);
        Assert.Equal(0.7f, material.GetFloat(PixelateAnimated.Property), 2);

        // Both keys go down in the same frame. T alone sets the target to 0.7, so a target of 0
        // shows that Y takes precedence.
        engine.KeyDown(KeyCode.T);
        engine.KeyDown(KeyCode.Y);
        engine.Frames();
        Assert.Equal(0f, pixelate.PixelateAmountTarget);
        engine.Frames(100);
        // No precision is given, so a value that merely gets close to zero would fail.
        Assert.Equal(0f, material.GetFloat(PixelateAnimated.Property));
    }

    [Fact]
    public void TheSpawnKeyMakesFiveCopiesFiftyToOneHundredFiftyFromTheOrigin()
    {
        using var engine = new TestEngine();
        var spawner = new GameObject("Spawner").AddComponent<SpawnEnemyOnKeyDown>();
        spawner.pfEnemyTransform = EnemyHandler.Template();
        engine.Tap(KeyCode.M);
        engine.Frames(2);
        // The list is reached through the type rather than the engine, so destroyed entries are
        // filtered out. This count also keeps the range check below from passing on an empty list.
        Assert.Equal(5, EnemyHandler.EnemyList.Count(e => e.IsAlive()));
        Assert.All(EnemyHandler.EnemyList.Where(e => e.IsAlive()), e => Assert.InRange(e.GetPosition().Length(), 50f, 150f));
    }

    [Fact]
    public void SortingIsSetAtCreationAndOnRefresh()
    {
        using var engine = new TestEngine();
        engine.Context.GetSystem<SortingLayers>().Define("Back", "Front");
        var go = new GameObject("Sprite");
        var sprite = go.AddComponent<SpriteRenderer>();
        // The object is switched off while the component is added and filled in, so that
        // activating it applies "Front" and 7 rather than the fields' initial values.
        go.SetActive(false);
        var sorting = go.AddComponent<SetSpriteSorting>();
        sorting.sortingLayerName = "Front";
        sorting.sortingOrder = 7;
        go.SetActive(true);
        Assert.Equal("Front", sprite.SortingLayerName);
        Assert.Equal(7, sprite.SortingOrder);
        sorting.sortingOrder = -3;
        // Refresh applies the changed order at once, with no frame stepped.
        sorting.Refresh();
        Assert.Equal(-3, sprite.SortingOrder);
    }
}

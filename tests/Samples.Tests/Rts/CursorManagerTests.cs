/*
 * Checks the animated hardware cursor: when its image changes, where it is drawn and how its type
 * is switched. A CursorManager gets its animations from the test and passes images to the shared
 * HardwareCursor, whose Sets counter grows each time an image is set. The tests watch that counter
 * because comparing textures would miss an image that is set again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Kit;
using Samples.Rts;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Rts;

public class CursorManagerTests
{
    private static Texture2D[] Images(int count)
    {
        var images = new Texture2D[count];
        for (var i = 0; i < count; i++) images[i] = new Texture2D(4, 4, "image " + i);
        return images;
    }

    private static CursorManager Manager(params CursorAnimation[] animations)
    {
        SampleShell.Camera2D(50f, Color.Black);
        var manager = new GameObject("Cursor").AddComponent<CursorManager>();
        // The list is filled before any frame has run, so the manager already has its animations
        // when its first frame comes.
        manager.cursorAnimationList = animations.ToList();
        return manager;
    }

    /// <summary>
    /// Image 0 is not the first one shown: four images give 1, 2, 3, then wrap to 0. A single image
    /// wraps to itself and is set again each time.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void ImagesAdvanceOnePerFrameRateStartingWithTheSecondAndWrap(int count, int[] expected)
    {
        // With frames of 0.05 and an image time of 0.2, a change falls due every fourth frame.
        // Five expected images therefore need about 20 frames, and the loop allows 21 before it
        // gives up.
        using var engine = new TestEngine(frameTime: 0.05f);
        var images = Images(count);
        var hot = new Vector2(3f, 5f);
        var manager = Manager(new CursorAnimation { cursorType = CursorType.Arrow, textureArray = images, frameRate = 0.2f, offset = hot });
        var shown = new List<int>();
        var cursor = HardwareCursor.Get();
        for (var frame = 0; frame < 4 * expected.Length + 1 && shown.Count < expected.Length; frame++)
        {
            var before = cursor.Sets;
            engine.Frames(1);
            // With only one image the texture never differs, so the counter is what reveals each
            // new step.
            if (cursor.Sets != before) shown.Add(Array.IndexOf(images, cursor.Texture));
        }
        Assert.Equal(expected, shown);
        Assert.Equal(hot, cursor.Hotspot);
    }

    [Fact]
    public void TheImageIsDrawnWithItsHotSpotOnThePointer()
    {
        using var engine = new TestEngine();
        Manager(new CursorAnimation { cursorType = CursorType.Arrow, textureArray = Images(1), frameRate = 0.1f, offset = new Vector2(2f, 1f) });
        engine.Step("pointer", () => engine.MouseMove(300f, 200f), 3);
        var rect = HardwareCursor.Get().Transform.Find("Cursor Image")!.GetComponent<Engine.UI.RectTransform>()!;
        var scale = HardwareCursor.Get().GetComponent<Engine.UI.Canvas>()!.ScaleFactor;
        // The test images are 4 pixels wide, so this is the size of one image pixel on the canvas.
        var perPixel = HardwareCursor.Size / 4f;
        // Dividing by the scale turns screen pixels into canvas units. The image then shifts left
        // by the hot spot's x and up by its y, because the hot spot is counted down from the top
        // while canvas y grows upward.
        Assert.Equal(300f / scale - 2f * perPixel, rect.AnchoredPosition.X, 3);
        Assert.Equal(200f / scale + 1f * perPixel, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ATypeWithoutAnimationWarnsAndKeepsTheCurrentOneAndNoImagesSkipTheStep()
    {
        using var engine = new TestEngine();
        var arrow = new CursorAnimation { cursorType = CursorType.Arrow, textureArray = Images(2), frameRate = 0.1f };
        var empty = new CursorAnimation { cursorType = CursorType.Grab, textureArray = [], frameRate = 0.1f };
        var manager = Manager(arrow, empty);
        var changes = new List<CursorType>();
        // Subscribing before the first frame also catches the initial change to Arrow, which the
        // final list expects.
        manager.OnCursorChanged += (_, e) => changes.Add(e.cursorType);
        engine.Frames(2);
        // Attack is missing from the list, so it causes a warning and no change event. Grab is
        // listed with no images, so it does become active but sets nothing on the cursor.
        manager.SetActiveCursorType(CursorType.Attack);
        Assert.Same(arrow, manager.ActiveAnimation);
        Assert.Contains(engine.LogMessages(LogLevel.Warning), m => m.Contains("no cursor animation for Attack"));

        manager.SetActiveCursorType(CursorType.Grab);
        var sets = HardwareCursor.Get().Sets;
        engine.Frames(10);
        Assert.Equal(sets, HardwareCursor.Get().Sets);
        Assert.Equal([CursorType.Arrow, CursorType.Grab], changes);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }
}

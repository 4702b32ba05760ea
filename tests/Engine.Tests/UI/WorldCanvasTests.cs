/*
 * Checks pointer hits on things placed in the 3D world: canvases seen through the camera, and
 * colliders reached through a physics raycaster. Each test creates its own engine and a camera
 * tagged as the main one, left at its default pose, with the target 5 units ahead. Some checks ask
 * UISystem.Raycast directly, while others send input, step frames and look at clicks or logged
 * events. Overlay canvases are added to confirm that they take the pointer first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Tests.Support;

namespace Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// With a 60 degree vertical view, one unit at distance 5 is about 125 pixels. The panel
    /// therefore covers roughly x 515 to 765 and y 298 to 422, which holds the first two points and
    /// excludes the others.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, "label")]
    [InlineData(700f, 360f, "label")]
    [InlineData(1000f, 360f, null)]
    [InlineData(640f, 650f, null)]
    public void WorldCanvasIsHitThroughTheCameraRay(float x, float y, string? expected)
    {
        using var engine = new TestEngine();
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        // A 2 x 1 world-unit panel 5 units ahead, turned to face the camera like a sign.
        var canvas = UIFactory.CreateWorldCanvas("Sign", new Vector3(0, 0, 5), new Vector2(200, 100));
        var label = UIFactory.CreateImage(canvas.Transform, "label", Color.White);
        label.RectTransform.Stretch();
        var clicks = 0;
        label.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        engine.Frames();

        // A miss becomes null, so hits and misses share one comparison.
        var hitName = engine.Context.GetSystem<UISystem>().Raycast(new Vector2(x, y), out var hit) ? hit.GameObject.Name : null;
        Assert.Equal(expected, hitName);
        engine.PointerBegin(0, x, y);
        engine.Frames();
        engine.PointerEnd(0, x, y);
        engine.Frames();
        // The same point is then clicked through the event system, which has to agree with the
        // direct raycast.
        Assert.Equal(expected is null ? 0 : 1, clicks);
        // The panel lies in the plane z = 5, so the hit has to be at that depth.
        if (expected is not null) Assert.Equal(5f, hit.WorldPosition.Z, 3);
    }

    [Fact]
    public void OverlayCanvasIsHitBeforeAWorldCanvasBehindIt()
    {
        using var engine = new TestEngine();
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sign = UIFactory.CreateWorldCanvas("Sign", new Vector3(0, 0, 5), new Vector2(200, 100));
        UIFactory.CreateImage(sign.Transform, "world", Color.White).RectTransform.Stretch();
        var hud = UIFactory.CreateCanvas("Hud");
        // Both images cover the screen centre, so the order of the canvases decides the hit.
        UIFactory.CreateImage(hud.Transform, "hud", Color.White, size: new Vector2(50, 50));
        var ui = engine.Context.GetSystem<UISystem>();

        Assert.True(ui.Raycast(new Vector2(640, 360), out var hit));
        Assert.Equal("hud", hit.GameObject.Name);
        // Disabling the overlay shows that the world image was reachable all along and only
        // outranked.
        hud.Enabled = false;
        Assert.True(ui.Raycast(new Vector2(640, 360), out hit));
        Assert.Equal("world", hit.GameObject.Name);
    }
}

public class WorldPointerTests
{
    [Fact]
    public void ColliderUnderThePointerGetsEnterClickAndExitUnlessInterfaceCoversIt()
    {
        using var engine = new TestEngine();
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0, 5);
        box.AddComponent<Engine.Physics.BoxCollider>();
        var log = box.AddComponent<PointerLog>();
        var hud = UIFactory.CreateCanvas("Hud");
        var cover = UIFactory.CreateImage(hud.Transform, "cover", Color.White, size: new Vector2(100, 100));
        // The cover is centred at pixel 240 and spans 190 to 290, clear of the box at the screen
        // centre.
        cover.RectTransform.AnchoredPosition = new Vector2(-400, 0);
        // The raycaster is what lets the event system find colliders.
        engine.Context.GetSystem<EventSystem>().WorldRaycaster = new PhysicsPointerRaycaster();
        engine.Frames(2);

        engine.MouseMove(640, 360);
        engine.Frames();
        engine.PointerBegin(0, 640, 360);
        engine.Frames();
        engine.PointerEnd(0, 640, 360);
        engine.Frames();
        engine.MouseMove(1200, 360);
        engine.Frames();
        // A single enter, although the mouse moves first and pointer 0 presses later, shows that
        // both are the same pointer.
        Assert.Equal(new[] { "Box:enter", "Box:down", "Box:up", "Box:click", "Box:exit" }, log.Events);

        // Moving the box behind the interface element: the element takes the pointer.
        log.Events.Clear();
        // Converts -400 pixels to world units at depth 5: the view is 2 * 5 * tan(30°), about 5.77
        // units, over 720 pixels, which puts the box at x of about -3.21, behind the cover.
        box.Transform.Position = new Vector3(-400 * 5 * 2 * MathF.Tan(30f * MathF.PI / 180f) / 720f, 0, 5);
        engine.Frames(2);
        engine.MouseMove(240, 360);
        engine.Frames();
        Assert.Empty(log.Events);
        // The pointer is over the cover, so the empty log means the box was blocked, not that the
        // mouse missed everything.
        Assert.True(engine.Context.GetSystem<EventSystem>().IsPointerOverGameObject(0));
    }
}

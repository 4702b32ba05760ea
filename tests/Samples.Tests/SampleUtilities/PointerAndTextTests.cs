/*
 * Checks how a mouse pixel becomes a world position, on the flat plane, on colliders and on the
 * ground plane, and how world texts, popups and bars behave. The pointer tests need a camera
 * tagged as the main one, a mouse move and then frames before they ask for a position.
 * UtilityFixture supplies the orthographic camera and turns world points into pixels, while the 3D
 * tests set up a downward camera by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class PointerAndTextTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, -10f)]
    [InlineData(-40f, 25f)]
    public void TheFlatPointerPositionIsOnTheZeroPlane(float x, float y)
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera();
        // 30 units cover 360 pixels, so one unit is 12: point (20, -10) becomes pixel (880, 240),
        // and the pointer must undo that.
        UtilityFixture.PointAt(engine, x, y);
        engine.Frames();
        var p = Pointer.GetMouseWorldPosition();
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void TheFlatPointerPositionFollowsAMovedCamera()
    {
        using var engine = new TestEngine();
        UtilityFixture.FlatCamera(new Vector3(100f, -50f, -50f));
        UtilityFixture.PointAt(engine, 0f, 0f);
        engine.Frames();
        // The centre pixel looks straight along Z, so X and Y are the camera's own, and Z is 0
        // rather than the camera's -50.
        Assert.Equal(new Vector3(100f, -50f, 0f), Pointer.GetMouseWorldPosition());
    }

    [Fact]
    public void The3DPointerPositionIsWhereTheRayMeetsTheMouseLayers()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 20f, 0f);
        // A quarter turn about X swings the view from +Z to straight down.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.AddComponent<Camera>();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // The box is 1 high, so a centre at -0.5 puts its top at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        engine.MouseMove(640f, 360f);
        engine.Frames(2);
        Assert.True(Pointer.TryGetMouseWorldPosition3D(out var p));
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(0f, p.X, 2);

        ground.Layer = 3;
        engine.Frames(2);
        // The mask has all layers but 3. With the ground on that layer the ray hits nothing: the
        // Try form returns false, the plain form returns zero.
        Assert.False(Pointer.TryGetMouseWorldPosition3D(out _, ~(1 << 3)));
        Assert.Equal(Vector3.Zero, Pointer.GetMouseWorldPosition3D(~(1 << 3)));
    }

    [Fact]
    public void TheGroundPositionIsTheColliderHitElseTheGroundPlaneInFront()
    {
        using var engine = new TestEngine();
        Assert.False(Pointer.TryGetMouseGroundPosition(out _), "no camera");
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(3f, 20f, -2f);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        eye.AddComponent<Camera>();
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        crate.Transform.Position = new Vector3(3f, 4.5f, -2f);
        engine.MouseMove(640f, 360f);
        engine.Frames(2);
        Assert.True(Pointer.TryGetMouseGroundPosition(out var onCrate));
        // The crate's centre at 4.5 plus half its height gives 5, so the collider wins over the
        // plane below it.
        Assert.Equal(5f, onCrate.Y, 2);

        crate.Layer = 3;
        engine.Frames(1);
        Assert.True(Pointer.TryGetMouseGroundPosition(out var ground, ~(1 << 3)));
        // With the crate masked out there is no collider to hit, and the ray goes on to height 0
        // right below the camera.
        Assert.Equal(3f, ground.X, 2);
        Assert.Equal(0f, ground.Y, 2);
        Assert.Equal(-2f, ground.Z, 2);

        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        engine.Frames(1);
        Assert.False(Pointer.TryGetMouseGroundPosition(out var behind), "the ground lies behind a camera looking up");
        Assert.Equal(Vector3.Zero, behind);
    }

    [Fact]
    public void APopupThatFacesTheCameraTurnsWithItAndRisesAsFarAsAsked()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        eye.AddComponent<Camera>();
        var popup = WorldText.CreatePopup("Taken", new Vector3(1f, 2f, 3f), 2f, fontSize: 40f, rise: 1f, unitsPerWorldUnit: 100f);
        popup.FacesCamera = true;
        // No frame has run yet, so setting FacesCamera must turn the popup at once.
        Assert.Equal(eye.Transform.Rotation, popup.Transform.Rotation);
        // 100 text units per world unit give a scale of 1 / 100.
        Assert.Equal(0.01f, popup.Transform.LocalScale.X, 5);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        engine.Frames(10);
        Assert.Equal(eye.Transform.Rotation, popup.Transform.Rotation);
        // One of its 2 seconds has passed, so half of the rise of 1 is added to the starting
        // height of 2.
        Assert.Equal(2.5f, popup.Transform.Position.Y, 3);
        engine.Frames(11);
        Assert.False(popup.IsAlive());
    }

    [Fact]
    public void AWorldTextKeepsItsSettingsAndCanBeChanged()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("Cell").Transform;
        parent.Position = new Vector3(10f, 5f, 0f);
        var text = WorldText.Create("7", new Vector3(1f, 2f, 0f), 30f, anchor: TextAnchor.LowerLeft, sortingOrder: 5000, parent: parent);
        engine.Frames();
        Assert.Equal("7", text.Value);
        Assert.Equal(30f, text.FontSize);
        Assert.Equal(5000, text.SortingOrder);
        // The position is relative to the parent: (10, 5) + (1, 2) = (11, 7).
        Assert.Equal(new Vector3(11f, 7f, 0f), text.Transform.Position);
        Assert.Equal(Vector2.Zero, text.GetComponent<RectTransform>()!.Pivot);
        text.SetText(null);
        // Null is accepted and reads back as empty text.
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void APopupRisesAndRemovesItselfAfterItsTime()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        UtilityFixture.FlatCamera();
        UtilityFixture.PointAt(engine, 6f, -3f);
        engine.Frames();
        var popup = WorldText.CreatePopupAtMouse("Saved!", 1f);
        Assert.Equal(6f, popup.Transform.Position.X, 2);
        engine.Frames(5);
        Assert.True(popup.IsAlive());
        Assert.True(popup.Transform.Position.Y > -3f);
        // This makes 12 frames, 1.2 seconds in total, past the popup's time of 1 second.
        engine.Frames(7);
        Assert.False(popup.IsAlive());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void AWorldBarClampsItsFill(float given, float shown)
    {
        using var engine = new TestEngine();
        // The starting fill of 0.3 matches none of the expected values, so a SetSize that did
        // nothing would be noticed.
        var bar = WorldBar.Create(null, Vector3.Zero, new Vector2(10f, 1f), fraction: 0.3f);
        bar.SetSize(given);
        Assert.Equal(shown, bar.Fraction);
        // The fill is drawn by scaling the child named "Bar" along X, so an unclamped value would
        // stretch it past its frame, and NaN has to become 0.
        Assert.Equal(shown, bar.Transform.Find("Bar")!.LocalScale.X);
    }
}

/*
 * Each LateUpdate projects the world target to screen pixels, tests it against the screen less a
 * margin, and moves this object's RectTransform to the target or toward the margin. Setup has to
 * hand over both images first; without an arrow or a main camera the frame is skipped. Both images
 * stay in place, and only their colours decide which one shows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// One pointer of the <see cref="QuestPointerWindow"/>: while its target is off screen an arrow at the screen's edge
/// points at it; once the target is on screen a cross marks it.
/// </summary>
public sealed class QuestPointer : Behaviour
{
    public const float EdgeMargin = 60f;

    [NotCopied] private Image? arrow, cross;
    private Color arrowColor, crossColor;

    public Vector3 Target { get; set; }

    public bool PointsOffScreen { get; private set; }

    internal void Setup(Image arrowImage, Image crossImage, Vector3 target, Color arrowTint, Color crossTint)
    {
        arrow = arrowImage;
        cross = crossImage;
        Target = target;
        arrowColor = arrowTint;
        crossColor = crossTint;
    }

    public void DestroySelf() => Destroy(GameObject);

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || arrow is null) return;
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas is null ? 1f : canvas.ScaleFactor;
        var screen = camera.WorldToScreenPoint(Target);
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight);
        PointsOffScreen = screen.X < EdgeMargin || screen.Y < EdgeMargin || screen.X > size.X - EdgeMargin || screen.Y > size.Y - EdgeMargin || screen.Z < 0f;
        var centre = size * 0.5f;
        var toTarget = new Vector2(screen.X, screen.Y) - centre;
        // The projection of a point behind the camera comes out mirrored through the centre, so
        // the direction is turned round.
        if (screen.Z < 0f) toTarget = -toTarget;
        Vector2 at;
        if (PointsOffScreen)
        {
            var half = centre - new Vector2(EdgeMargin);
            // The smaller ratio picks the border reached first: on 1920x1080 half is (900, 480),
            // so an offset of (1800, 240) gives k = 0.5 and lands at (900, 120) from the centre.
            // The 1e-3 floor prevents division by zero.
            var k = MathF.Min(half.X / MathF.Max(MathF.Abs(toTarget.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(toTarget.Y), 1e-3f));
            at = centre + toTarget * MathF.Min(k, 1f);
        }
        else at = new Vector2(screen.X, screen.Y);
        var rect = GetComponent<RectTransform>()!;
        // Screen pixels become canvas units here: at scale 2, an offset of 900 pixels is 450
        // units.
        rect.AnchoredPosition = (at - centre) / scale;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(toTarget.Y, toTarget.X));
        var arrowTint = PointsOffScreen ? arrowColor : Color.Clear;
        var crossTint = PointsOffScreen ? Color.Clear : crossColor;
        if (arrow.Color != arrowTint) arrow.Color = arrowTint;
        if (cross!.Color != crossTint) cross.Color = crossTint;
    }
}

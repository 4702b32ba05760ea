/*
 * Builds pointers in code on one canvas, found by name and created when the lookup yields none.
 * CreatePointer assembles a root with an arrow and a cross, then passes both to a QuestPointer,
 * which places itself from then on. DestroyPointer removes one pointer and leaves the canvas for
 * the others.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Pointers to world positions drawn over the scene; colours and sprites default when none are given.</summary>
public static class QuestPointerWindow
{
    public const string CanvasName = "Quest Pointers";
    public static readonly Color DefaultArrow = new(1f, 0.8f, 0.2f);
    public static readonly Color DefaultCross = new(0.3f, 1f, 0.4f);

    public static QuestPointer CreatePointer(Vector3 targetPosition, Color? arrowColor = null, Color? crossColor = null, Sprite? arrowSprite = null, Sprite? crossSprite = null)
    {
        var canvas = GameObject.Find(CanvasName)?.GetComponent<Canvas>() ?? UIFactory.CreateCanvas(CanvasName, sortingOrder: 12);
        var root = UIFactory.CreateRect(canvas.Transform, "Quest Pointer", new Vector2(48f, 48f));
        var arrow = UIFactory.CreateImage(root.Transform, "Arrow", arrowColor ?? DefaultArrow, arrowSprite, new Vector2(44f, 22f));
        var cross = UIFactory.CreateImage(root.Transform, "Cross", crossColor ?? DefaultCross, crossSprite, new Vector2(28f, 28f));
        // Neither image takes raycasts, so a pointer drawn over other UI does not intercept its
        // clicks.
        arrow.RaycastTarget = false;
        cross.RaycastTarget = false;
        var pointer = root.GameObject.AddComponent<QuestPointer>();
        // The tints are passed as well because the pointer overwrites the image colours with clear
        // and needs them to restore.
        pointer.Setup(arrow, cross, targetPosition, arrowColor ?? DefaultArrow, crossColor ?? DefaultCross);
        return pointer;
    }

    public static void DestroyPointer(QuestPointer pointer)
    {
        if (pointer.IsAlive()) pointer.DestroySelf();
    }
}

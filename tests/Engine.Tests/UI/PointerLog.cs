/*
 * Turns pointer callbacks into data that tests can compare. Most handlers go through Add, which
 * appends a line to Events and notes the pointer id, while OnDrag only sums movement and may move
 * the object. Several logs can be given the same list, which then shows the order of events across
 * objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Records every pointer event its object receives as "name:event", into a list shared by a test.</summary>
public sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Events { get; set; } = new();
    public Vector2 DragTotal { get; private set; }
    /// <summary>
    /// Stays -1 until a first event arrives.
    /// </summary>
    public int LastPointer { get; private set; } = -1;

    /// <summary>Moves the object's rectangle with the pointer while dragged (in canvas units).</summary>
    public bool FollowDrag { get; set; }

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnDrop(PointerEventData e) => Add("drop", e);

    /// <summary>
    /// Drags are left out of Events, so expected sequences do not depend on how many moves a test
    /// makes.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        DragTotal += e.Delta;
        if (FollowDrag)
        {
            var rt = GetComponent<RectTransform>()!;
            // Delta is in screen pixels; at scale 2 a move of 20 pixels shifts the rectangle by 10
            // units. This needs a RectTransform under a canvas.
            rt.AnchoredPosition += e.Delta / rt.Canvas!.ScaleFactor;
        }
        LastPointer = e.PointerId;
    }

    private void Add(string what, PointerEventData e)
    {
        Events.Add(Name + ":" + what);
        LastPointer = e.PointerId;
    }
}

/*
 * Keeps one mover active at a time and names it in the status text. Movers and Names are parallel
 * lists filled from outside, so each mover needs a name at the same index before it is chosen.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Samples.Movers;

/// <summary>Number keys choose which mover is in the arena; the look-at walker faces the pointer.</summary>
public sealed class MoversDriver : Behaviour
{
    public List<GameObject> Movers { get; } = new();
    public List<string> Names { get; } = new();
    public Text? Status { get; set; }
    public PlayerLookAt? LookAt { get; set; }
    public int Current { get; private set; } = -1;

    public void Choose(int index)
    {
        // An index outside the list changes nothing.
        if (index < 0 || index >= Movers.Count) return;
        Current = index;
        for (var i = 0; i < Movers.Count; i++) Movers[i].SetActive(i == index);
        if (Status.IsAlive()) Status!.Value = "Mover " + (index + 1) + ": " + Names[index];
    }

    protected override void Start()
    {
        // Keeps a choice made before the first frame.
        if (Current < 0) Choose(0);
    }

    protected override void Update()
    {
        // Key 1 is index 0; nine keys at most.
        for (var i = 0; i < Movers.Count && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Choose(i);
        if (LookAt.IsAlive() && LookAt!.IsActiveAndEnabled) LookAt.HandleLookAtMouse();
    }
}

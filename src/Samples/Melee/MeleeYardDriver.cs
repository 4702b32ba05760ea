using Engine.Core;
using Engine.Input;
using Engine.UI;
using Utilities;

namespace Samples.Melee;

/// <summary>
/// The yard's keys: 1 and 2 choose the punching or the sword player, H knocks a point off the dummy nearest the
/// pointer, R raises every dummy. Counts the kills the sword reports.
/// </summary>
public sealed class MeleeYardDriver : Behaviour
{
    public const float HitReach = 8f;

    public List<GameObject> Players { get; } = new();
    public Text? Status { get; set; }
    public int Current { get; private set; } = -1;
    public int KillsReported { get; private set; }

    public void Choose(int index)
    {
        if (index < 0 || index >= Players.Count) return;
        Current = index;
        for (var i = 0; i < Players.Count; i++) Players[i].SetActive(i == index);
        ShowStatus();
    }

    public void OnEnemyKilled(object? sender, EventArgs e)
    {
        KillsReported++;
        ShowStatus();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1)) Choose(0);
        if (Input.GetKeyDown(KeyCode.Alpha2)) Choose(1);
        if (Input.GetKeyDown(KeyCode.H)) TargetDummy.GetClosest(Pointer.GetMouseWorldPosition(), HitReach)?.Damage(1);
        if (Input.GetKeyDown(KeyCode.R))
        {
            var all = TargetDummy.All;
            for (var i = 0; i < all.Count; i++) all[i].Raise();
        }
    }

    private void ShowStatus()
    {
        if (Status.IsAlive()) Status!.Value = (Current == 0 ? "Punching player" : "Sword player") + "   kills reported by the sword: " + KillsReported;
    }
}

/*
 * Logs the animation events sent to its object. The method names and parameters must match the
 * events that AnimatorRig.Build puts on its clips, since events find them by name.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Records the animation events it receives, with the state time at the call.</summary>
public sealed class EventReceiver : Behaviour
{
    public readonly List<(string Name, float NormalizedTime, float Parameter)> Calls = new();

    private void OnStrike() => Record("OnStrike", 0f);

    private void OnIdleHalf(float value) => Record("OnIdleHalf", value);

    /// <summary>
    /// Looks up the Animator at each call, because the rig adds it after this component.
    /// </summary>
    private void Record(string name, float parameter) =>
        Calls.Add((name, GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime, parameter));

    public int Count(string name)
    {
        var n = 0;
        foreach (var c in Calls)
            if (c.Name == name) n++;
        return n;
    }
}

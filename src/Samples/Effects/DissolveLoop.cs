using Engine.Core;

namespace Samples.Effects;

/// <summary>Dissolves its sprite away and back again, for ever: each end of the run starts the run the other way.</summary>
public sealed class DissolveLoop : Behaviour
{
    public const float Speed = 0.5f;

    [NotCopied] private DissolveAnimate? dissolve;

    protected override void Start()
    {
        dissolve = GetComponent<DissolveAnimate>() ?? GameObject.AddComponent<DissolveAnimate>();
        Away();
    }

    private void Away() => dissolve!.StartDissolve(0f, Speed, new DissolveAnimate.DissolveAction(1.1f, DissolveAnimate.DissolveAction.Condition.Greater, Back, true));

    private void Back() => dissolve!.StartDissolve(1.1f, -Speed, new DissolveAnimate.DissolveAction(0f, DissolveAnimate.DissolveAction.Condition.Less, Away, true));
}

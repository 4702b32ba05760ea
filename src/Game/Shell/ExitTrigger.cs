using Engine.Core;
using Engine.Physics;

namespace Game.Shell;

/// <summary>The tutorial's exit: the player walking in tells the tutorial manager.</summary>
public sealed class ExitTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayerTag) return;
        var manager = TutorialManager.instance;
        if (manager.IsAlive()) manager.OnExitTriggerEntered();
    }
}

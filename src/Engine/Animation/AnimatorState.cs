namespace Engine.Animation;

/// <summary>A named state of a layer: plays a clip at <see cref="Speed"/>; its length and loop flag are the clip's.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, int index, string name, AnimationClip clip, float speed)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
    }

    public AnimatorControllerLayer Layer { get; }
    internal int Index { get; }
    public string Name { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip Clip { get; }

    /// <summary>Playback rate multiplier (times the animator's speed); 0 holds the state at its time.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length => Clip.Length;

    public bool Loop => Clip.Loop;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>, checked in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer)
            throw new ArgumentException($"State '{destination.Name}' is on another layer than '{Name}'", nameof(destination));
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }
}

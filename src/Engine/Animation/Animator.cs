using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object and its children. Evaluation happens once per frame in the
/// <see cref="AnimationSystem"/> (after updates, routines and delayed calls): <see cref="Play"/> and
/// <see cref="CrossFade"/> only record a request, which takes effect at that evaluation; until then
/// <see cref="GetCurrentAnimatorStateInfo"/> answers the old state. A state entered by a request stays current at
/// least until the next evaluation. Switched off, the animator holds its pose and its states, and resumes where it
/// was. Unknown state or parameter names give a warning naming the animator and the name, and change nothing.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? controller;
    private float speed = 1f;
    [NotCopied] private Runtime? runtime;
    [NotCopied] private string? lastFoundName;
    [NotCopied] private int lastFoundLayer;
    [NotCopied] private AnimatorController? lastFoundIn;
    [NotCopied] private int lastFoundVersion;
    [NotCopied] private AnimatorState? lastFound;

    /// <summary>The controller; replacing it starts every layer over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            runtime = null;
        }
    }

    /// <summary>Playback rate of every state (times each state's own speed); 0 freezes the states but keeps writing the pose.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (Guard.Finite(value, this, "animator speed")) speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>FNV-1a hash of a name; the value of <see cref="AnimatorStateInfo.ShortNameHash"/> for a state of that name.</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return unchecked((int)h);
    }

    /// <summary>
    /// Finds the animated objects again (after the rig or a clip changed). Objects bound before keep their rest values;
    /// new ones take their current values as rest values.
    /// </summary>
    public void Rebind()
    {
        if (runtime is not null) runtime.Bound = false;
    }

    /// <summary>
    /// One evaluation: apply requests, advance the states by <paramref name="deltaTime"/> seconds, take at most one
    /// transition per layer, write the pose, then call the events passed. The <see cref="AnimationSystem"/> calls it
    /// every frame for switched-on animators.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        var rt = Ensure(warn: false);
        if (rt is null) return;
        if (!rt.Bound || rt.ClipVersions != ClipVersions()) Bind(rt);
        var dt = deltaTime * speed;
        rt.FiredEvents.Clear();
        for (var l = 0; l < rt.Layers.Length; l++) StepLayer(rt, l, dt);
        WritePose(rt);
        FireEvents(rt);
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => EngineContext.Current.FindSystem<AnimationSystem>()?.Remove(this);

    protected override void OnCopied(Component original)
    {
        // The copy keeps the original's parameter values and states, and binds to its own rig.
        var from = ((Animator)original).runtime;
        if (from is null || controller is null || from.ControllerVersion != controller.Version) return;
        var rt = Ensure(warn: false)!;
        Array.Copy(from.Values, rt.Values, rt.Values.Length);
        for (var l = 0; l < rt.Layers.Length; l++)
        {
            rt.Layers[l].CopyFrom(from.Layers[l]);
        }
    }
}

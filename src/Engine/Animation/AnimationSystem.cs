using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Evaluates every switched-on animator of the context once per frame, after updates, routines and delayed calls
/// (so a Play or trigger set during the frame shows in that frame's pose), in the order they were switched on.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private bool iterating;
    private bool holes;

    /// <summary>How many animators are switched on.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var a in animators)
                if (a is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var i = animators.IndexOf(animator);
        if (i < 0) return;
        if (iterating)
        {
            // An event handler may switch animators off mid-loop: leave a hole and close it after the loop.
            animators[i] = null;
            holes = true;
        }
        else
        {
            animators.RemoveAt(i);
        }
    }

    protected internal override void Animate(float dt)
    {
        var unscaled = Context.Time.UnscaledDeltaTime;
        iterating = true;
        try
        {
            for (var i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if (a is null || !a.IsAlive() || !a.IsActiveAndEnabled) continue;
                try
                {
                    a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
                }
                catch (Exception e)
                {
                    Context.Log.Error($"{a.Name}: exception in animator: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            iterating = false;
        }
        if (holes)
        {
            animators.RemoveAll(static a => a is null);
            holes = false;
        }
    }
}

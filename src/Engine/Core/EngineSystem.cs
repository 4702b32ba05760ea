namespace Engine.Core;

/// <summary>
/// A subsystem of a context (physics, animation, audio...) with slots in the frame loop.
/// Systems run in the order they were added.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    protected internal EngineContext Context { get; internal set; } = null!;

    /// <summary>Once per fixed step, after the physics-step hooks: simulate and report contacts.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the physics steps and before the update hooks: the interface routes pointer events here.</summary>
    protected internal virtual void BeforeUpdate(float dt) { }

    /// <summary>After updates, routines and delayed calls: animators evaluate here.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After the after-update hooks, before drawing: effects and audio follow their objects.</summary>
    protected internal virtual void PreRender(float dt) { }

    /// <summary>After the old scene's objects were destroyed and before the next scene is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    public virtual void Dispose() { }
}

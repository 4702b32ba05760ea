using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Vehicle;

/// <summary>
/// The cars' tyre effects: one smoke emitter moved to each slipping wheel, and a pool of skid-mark trails. A released
/// mark stays where it was drawn for its trail's lifetime, then waits, cleared and hidden, for the next skid.
/// </summary>
public sealed class FXController : Singleton<FXController>
{
    public ParticleSystem? AsphaltSmokeParticles;
    public TrailRenderer? TrailRef;
    public Transform? TrailsHolder;
    public Queue<TrailRenderer> FreeTrails = new();

    public ParticleSystem? GetAspahaltParticles => AsphaltSmokeParticles;

    protected override void AwakeSingleton()
    {
        if (TrailRef.IsAlive()) TrailRef.GameObject.SetActive(false);
    }

    /// <summary>Moves the smoke emitter to <paramref name="position"/> and lets one puff out.</summary>
    public void EmitSmoke(Vector3 position)
    {
        if (!AsphaltSmokeParticles.IsAlive()) return;
        AsphaltSmokeParticles.Transform.Position = position;
        AsphaltSmokeParticles.Emit(1);
    }

    /// <summary>The oldest idle trail, or a new copy of the template when none is idle, active at <paramref name="position"/>.</summary>
    public TrailRenderer GetTrail(Vector3 position)
    {
        TrailRenderer trail;
        while (FreeTrails.Count > 0 && !FreeTrails.Peek().IsAlive()) FreeTrails.Dequeue();
        if (FreeTrails.Count > 0) trail = FreeTrails.Dequeue();
        else trail = Instantiate(TrailRef!, TrailsHolder);
        trail.Transform.Position = position;
        trail.GameObject.SetActive(true);
        return trail;
    }

    /// <summary>Starts the release of <paramref name="trail"/> on the pool.</summary>
    public void SetFreeTrail(TrailRenderer trail) => StartRoutine(WaitVisibleTrail(trail));

    /// <summary>Leaves the trail where it is in the world while it fades, then returns it to the pool.</summary>
    public IEnumerator WaitVisibleTrail(TrailRenderer trail)
    {
        trail.Transform.SetParent(TrailsHolder, true);
        yield return new WaitForSeconds(trail.Time);
        if (!trail.IsAlive()) yield break;
        trail.Clear();
        trail.GameObject.SetActive(false);
        FreeTrails.Enqueue(trail);
    }
}

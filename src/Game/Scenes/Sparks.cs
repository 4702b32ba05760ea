using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Game.Scenes;

/// <summary>A short burst of bright sparks that removes itself when the last one has died.</summary>
public static class Sparks
{
    public static ParticleSystem Burst(Vector3 position, Color tint, int count = 70)
    {
        var go = new GameObject("Sparks");
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f); // the cone's forward points up
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.25f;
        ps.ConeAngle = 40f;
        ps.StartSpeed = new FloatRange(3f, 7f);
        ps.StartLifetime = new FloatRange(0.4f, 0.9f);
        ps.StartSize = new FloatRange(0.14f, 0.3f);
        ps.StartColor = Color.Lerp(new Color(1f, 0.85f, 0.4f), tint, 0.35f);
        ps.StartColorMax = new Color(1f, 1f, 0.8f);
        ps.GravityModifier = 1f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 0.4f, 0.1f, 0f));
        ps.Blend = ParticleBlend.Additive;
        ps.AutoDestroy = true;
        go.SetActive(true);
        return ps;
    }
}

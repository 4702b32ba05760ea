/*
 * Builds a one-off particle object at a point and returns its system; MazeWalker calls it on
 * arrival with its path colour. The tint is only mixed in at 35 %, so sparks stay mostly warm
 * yellow whatever the walker's colour.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Game.Content.Effects;

namespace Game.Scenes;

/// <summary>A short burst of bright sparks that removes itself when the last one has died.</summary>
public static class Sparks
{
    public static ParticleSystem Burst(Vector3 position, Color tint, int count = 70)
    {
        var go = new GameObject("Sparks");
        // Kept inactive until the position, rotation and preset are in place, so the effect does
        // not start half configured.
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f); // the cone's forward points up
        var ps = new BurstPreset
        {
            Count = count,
            Radius = 0.25f,
            Speed = new FloatRange(3f, 7f),
            Lifetime = new FloatRange(0.4f, 0.9f),
            Size = new FloatRange(0.14f, 0.3f),
            Color = Color.Lerp(new Color(1f, 0.85f, 0.4f), tint, 0.35f),
            ColorMax = new Color(1f, 1f, 0.8f),
            Gravity = 1f,
            EndSize = 0.2f,
            FadeTo = new Color(1f, 0.4f, 0.1f, 0f),
            Blend = ParticleBlend.Additive,
        }.AddTo(go);
        go.SetActive(true);
        return ps;
    }
}

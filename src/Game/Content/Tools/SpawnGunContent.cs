using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Weapon.SpawnGun;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Tools;

/// <summary>Fits the spawn tool's model with its behaviour: the emitter point, the green and red beams, the spawn flash and the shot sound.</summary>
public static class SpawnGunContent
{
    public const string MuzzleName = "Spawn Muzzle";
    public const string BeamName = "Lazer";
    public const string RedBeamName = "LazerRed";
    public const float BeamLength = 1.6f;

    /// <summary>The emitter's tip, in the model's space.</summary>
    public static readonly Vector3 MuzzlePosition = new(0f, 0.035f, 0.24f);

    private static readonly ContextStatic<GameObject?> flash = new();

    /// <summary>Adds the muzzle, both beams (hidden), an audio source and a <see cref="LaserGun"/> wired to them to <paramref name="model"/>; a model that has one already keeps it.</summary>
    public static LaserGun Fit(GameObject model)
    {
        var existing = model.GetComponent<LaserGun>();
        if (existing.IsAlive()) return existing;

        var muzzle = new GameObject(MuzzleName, model.Transform);
        muzzle.Transform.LocalPosition = MuzzlePosition;

        var source = model.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;

        var tool = model.AddComponent<LaserGun>();
        tool.Lazer = Beam(muzzle.Transform, BeamName, new Color(0.35f, 1f, 0.6f, 0.85f));
        tool.LazerRed = Beam(muzzle.Transform, RedBeamName, new Color(1f, 0.25f, 0.2f, 0.85f));
        tool.ShootFx = FlashTemplate();
        tool.SpawnFxPoint = muzzle.Transform;
        tool.audioSource = source;
        tool.shotSound = AudioSynth.Sweep("Spawn Shot", 1400f, 520f, 0.16f, AudioWaveform.Triangle);
        return tool;
    }

    private static GameObject Beam(Transform muzzle, string name, Color color)
    {
        var beam = new GameObject(name, muzzle);
        // The cylinder primitive is 2 m tall along y: turned onto +z and scaled to the beam's length.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, BeamLength * 0.5f);
        beam.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        beam.Transform.LocalScale = new Vector3(0.012f, BeamLength * 0.5f, 0.012f);
        var renderer = beam.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Cylinder);
        renderer.Material = new Material(name, color) { Emission = color, Transparent = true };
        renderer.CastShadows = false;
        beam.SetActive(false);
        return beam;
    }

    private static GameObject FlashTemplate()
    {
        if (flash.Value.IsAlive()) return flash.Value;
        var template = GameObject.CreateTemplate("Spawn Flash");
        var glow = new Color(0.5f, 1f, 0.75f, 0.8f);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Sphere);
        renderer.Material = new Material("Spawn Flash", glow) { Emission = glow, Transparent = true };
        renderer.CastShadows = false;
        template.AddComponent<SpawnFlash>();
        template.Transform.LocalScale = Vector3.Zero;
        flash.Value = template;
        return template;
    }
}

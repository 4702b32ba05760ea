using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering.Effects;
using Color = Engine.Mathematics.Color;
using TransferGunTool = Game.Weapon.TransferGun.TransferGun;

namespace Game.Content.Tools;

/// <summary>Fits the transfer tool's model with its behaviour: the muzzle at the claws, the beam and the sounds.</summary>
public static class TransferGunContent
{
    public const string MuzzleName = "Muzzle";
    public const string BeamName = "Beam";

    /// <summary>Where the beam leaves the model, in the model's space (between the claws).</summary>
    public static readonly Vector3 MuzzlePosition = new(0f, 0.035f, 0.225f);

    private static readonly Color BeamStart = new(1f, 0.85f, 0.35f, 0.95f);
    private static readonly Color BeamEnd = new(1f, 0.55f, 0.15f, 0.7f);

    /// <summary>Adds the muzzle, the beam (hidden), an audio source and a <see cref="TransferGunTool"/> wired to them to <paramref name="model"/>.</summary>
    public static TransferGunTool Fit(GameObject model)
    {
        var muzzle = new GameObject(MuzzleName, model.Transform);
        muzzle.Transform.LocalPosition = MuzzlePosition;

        var beamObject = new GameObject(BeamName, model.Transform);
        var beam = beamObject.AddComponent<LineRenderer>();
        beam.UseWorldSpace = true;
        beam.PositionCount = 2;
        beam.StartWidth = 0.025f;
        beam.EndWidth = 0.05f;
        beam.StartColor = BeamStart;
        beam.EndColor = BeamEnd;
        beam.Enabled = false;

        var source = model.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;

        var tool = model.AddComponent<TransferGunTool>();
        tool.gunMuzzle = muzzle.Transform;
        tool.lineRenderer = beam;
        tool.audioSource = source;
        tool.grabClip = ToolSounds.Grab;
        tool.placeClip = ToolSounds.Place;
        tool.dropClip = ToolSounds.Drop;
        return tool;
    }
}

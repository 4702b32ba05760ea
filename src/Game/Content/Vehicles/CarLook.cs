using System.Numerics;
using Engine.Mathematics;

namespace Game.Content.Vehicles;

/// <summary>A car template's shape, weight and tuning: body and cabin boxes, wheel places, and the drive's numbers.</summary>
public sealed record CarLook
{
    public required string Name { get; init; }
    public required Color Paint { get; init; }
    public required Vector3 BodySize { get; init; }
    public required Vector3 CabinSize { get; init; }
    /// <summary>The cabin's centre offset along z from the body's centre.</summary>
    public required float CabinOffset { get; init; }
    public required float Mass { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>Half the distance between the left and right wheels, and between the front and rear axles.</summary>
    public required float HalfTrack { get; init; }
    public required float HalfBase { get; init; }
    public required float MaxMotorTorque { get; init; }
    public required float[] GearsRatio { get; init; }
    public required float MainRatio { get; init; }
    public required Game.Vehicle.DriveType Drive { get; init; }
    public float Spring { get; init; } = 0.6f;
    public float Damper { get; init; } = 0.5f;
    public float ForwardFriction { get; init; } = 0.35f;
    public float SidewaysFriction { get; init; } = 0.08f;
    public float MaxHP { get; init; } = 100f;
}

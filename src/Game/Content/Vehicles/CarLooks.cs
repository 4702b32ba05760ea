/*
 * Fixed tuning data that CarTemplate turns into cars; VehicleCatalogue walks the list and makes
 * one spawnable entry per look, named after it.
 */
using System.Numerics;
using Engine.Mathematics;
using DriveType = Game.Vehicle.DriveType;

namespace Game.Content.Vehicles;

/// <summary>The cars the game offers: a light front-driven hatchback and a heavier rear-driven pickup.</summary>
public static class CarLooks
{
    /// <summary>
    /// Suspension, friction and health stay at CarLook's defaults. CarTemplate puts the body's
    /// centre 0.32 + 0.125 + 0.55 * 0.35 = 0.6375 above the ground.
    /// </summary>
    public static readonly CarLook Hatchback = new()
    {
        Name = "Hatchback",
        Paint = new Color(0.86f, 0.25f, 0.22f),
        BodySize = new Vector3(1.7f, 0.55f, 3.8f),
        CabinSize = new Vector3(1.5f, 0.55f, 2f),
        CabinOffset = -0.35f,
        Mass = 1000f,
        WheelRadius = 0.32f,
        HalfTrack = 0.76f,
        HalfBase = 1.25f,
        MaxMotorTorque = 150f,
        GearsRatio = [5.6f, 3.4f, 2.3f, 1.7f, 1.25f],
        MainRatio = 4f,
        Drive = DriveType.FWD,
    };

    /// <summary>
    /// The positive CabinOffset shifts the cabin towards the lamps at +z: it spans -0.3 to 1.4 of a
    /// body reaching 2.4 each way.
    /// </summary>
    public static readonly CarLook Pickup = new()
    {
        Name = "Pickup",
        Paint = new Color(0.24f, 0.45f, 0.72f),
        BodySize = new Vector3(1.9f, 0.65f, 4.8f),
        CabinSize = new Vector3(1.75f, 0.65f, 1.7f),
        CabinOffset = 0.55f,
        Mass = 1600f,
        WheelRadius = 0.38f,
        HalfTrack = 0.85f,
        HalfBase = 1.6f,
        MaxMotorTorque = 260f,
        GearsRatio = [6.0f, 3.7f, 2.5f, 1.8f, 1.3f],
        MainRatio = 4.1f,
        Drive = DriveType.RWD,
        Spring = 0.8f,
        Damper = 0.65f,
        MaxHP = 160f,
    };

    /// <summary>
    /// Must stay below the looks: static fields initialise in textual order, so placed above them
    /// it would hold nulls. Its order is the catalogue's order.
    /// </summary>
    public static readonly IReadOnlyList<CarLook> All = [Hatchback, Pickup];
}

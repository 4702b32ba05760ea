using System.Numerics;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>A kind of piece the demo grid builds: its name as shown, its box and its colour.</summary>
public sealed record DemoPieceType(string DisplayName, Vector3 Size, Color Color);

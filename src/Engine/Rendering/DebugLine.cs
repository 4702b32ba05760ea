using System.Numerics;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>A debug line, the game time until which it shows, and whether a frame has shown it yet.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, float Until, bool Shown);

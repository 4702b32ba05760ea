using System.Numerics;

namespace Samples.Effects;

/// <summary>Four texture-coordinate vectors, in the order given.</summary>
public sealed record UVVectors(Vector2 Vector_1, Vector2 Vector_2, Vector2 Vector_3, Vector2 Vector_4);

using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a walkable-area query: a point on the area and how far it is from the question.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, bool Hit);

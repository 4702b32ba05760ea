using System.Numerics;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>One mesh to draw with one material, as collected by <see cref="RenderList.Collect"/>.</summary>
public readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, Material Material, Matrix4x4 World, float Distance);

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Samples.Kit;

/// <summary>Static blocks of the 3D samples: a cube of the size centred at the point, with a box collider, on a layer.</summary>
public static class Walls3D
{
    public static GameObject Box(string name, Vector3 centre, Vector3 size, Material material, int layer = 0)
    {
        var go = Primitives.CreateObject(PrimitiveType.Cube, material, name);
        go.Layer = layer;
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }
}

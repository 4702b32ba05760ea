namespace Engine.Rendering;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    /// <summary>1x1x1 box centred on the origin.</summary>
    Cube,
    /// <summary>Radius 0.5.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 from end to end, along y.</summary>
    Capsule,
    /// <summary>Radius 0.5, height 2, along y, flat caps.</summary>
    Cylinder,
    /// <summary>Base radius 0.5 at y = -0.5, apex at y = +0.5.</summary>
    Cone,
    /// <summary>10x10 on the XZ plane facing +y, 10x10 cells, texture coordinates 0..1 across it.</summary>
    Plane,
    /// <summary>1x1 on the XY plane facing -z, so a camera looking along +z sees its front; +x is its right edge.</summary>
    Quad,
}

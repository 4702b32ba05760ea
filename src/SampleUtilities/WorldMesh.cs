using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// A textured quad in the world showing one pixel block of its material's texture (pixels from the lower-left
/// corner), <see cref="Width"/> by <see cref="Height"/> units on its object's XY plane, drawn at a sorting order.
/// </summary>
public sealed class WorldMesh
{
    private readonly SpriteRenderer renderer;
    private readonly Transform quad;

    private WorldMesh(GameObject root, SpriteRenderer renderer, float width, float height)
    {
        GameObject = root;
        this.renderer = renderer;
        quad = renderer.Transform;
        Width = width;
        Height = height;
    }

    public GameObject GameObject { get; }
    public float Width { get; }
    public float Height { get; }
    public RectInt Block { get; private set; }
    public Material Material => renderer.Material!;
    public int SortingOrder => renderer.SortingOrder;

    /// <summary>A quad centred at <paramref name="position"/>, turned <paramref name="rotationZ"/> degrees about z, showing <paramref name="block"/> of <paramref name="material"/>'s texture.</summary>
    public static WorldMesh Create(Transform? parent, Vector3 position, Vector3 localScale, float rotationZ, float width, float height,
        Material material, RectInt block, int sortingOrderOffset)
    {
        var root = new GameObject("World Mesh");
        if (parent is not null) root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationZ * (MathF.PI / 180f));
        root.Transform.LocalScale = localScale;
        var child = new GameObject("Quad", root.Transform);
        var sr = child.AddComponent<SpriteRenderer>();
        sr.Material = material;
        sr.SortingOrder = sortingOrderOffset;
        var mesh = new WorldMesh(root, sr, width, height);
        mesh.SetUVCoords(block);
        return mesh;
    }

    /// <summary>Shows another pixel block of the texture, keeping the quad's size.</summary>
    public void SetUVCoords(RectInt block)
    {
        Block = block;
        var texture = Material.MainTexture ?? SampleSprites.Square;
        var sprite = new WorldSprite(texture, block, 1f);
        renderer.Sprite = sprite;
        quad.LocalScale = new Vector3(block.Width == 0 ? 0f : Width / block.Width, block.Height == 0 ? 0f : Height / block.Height, 1f);
    }

    public void AddPosition(Vector3 delta) => GameObject.Transform.Position += delta;

    public void SetPosition(Vector3 position) => GameObject.Transform.Position = position;

    public void DestroySelf() => EngineObject.Destroy(GameObject);
}

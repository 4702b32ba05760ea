using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// The bullet tracer: a quad from the gun along the shot, showing the four 16 x 256 blocks of the tracer strip one
/// after another every 0.016 s while it slides forward; after the fourth step it is gone (at least four frames,
/// since it takes at most one step per frame).
/// </summary>
public static class WeaponTracer
{
    public const string MaterialName = "WeaponTracer";
    public const float FrameRate = 0.016f;
    public const int SortingOrderOffset = 10000;
    public const int BlockWidth = 16;
    public const int BlockHeight = 256;

    /// <summary>The strip's first block: every tracer uses the first run of four.</summary>
    public const int FrameBase = 0;

    private sealed class Tracer
    {
        public float timer;
        public float framerate;
        public int frame;
        public WorldMesh worldMesh = null!;
        public Vector3 shootDir;
        public float stepLength;
    }

    /// <summary>The tracer in the screen plane, 6 units wide.</summary>
    public static void Create(Vector3 fromPosition, Vector3 targetPosition)
    {
        var shootDir = Angles.Normalised(targetPosition - fromPosition);
        var length = Vector3.Distance(fromPosition, targetPosition);
        var angle = Angles.GetAngleFromVector(shootDir);
        var material = CopyMaterial(length);
        var mesh = WorldMesh.Create(null, fromPosition + shootDir * length / 2f, new Vector3(1f, 1f, 0f), angle - 90f, 6f, length,
            material, new RectInt(0, 0, BlockWidth, BlockHeight), SortingOrderOffset);
        Run(mesh, shootDir, 2f);
    }

    /// <summary>The tracer lying flat on the ground plane, 1 unit wide.</summary>
    public static void Create3D(Vector3 fromPosition, Vector3 targetPosition)
    {
        var shootDir = Angles.Normalised(targetPosition - fromPosition);
        var length = Vector3.Distance(fromPosition, targetPosition);
        var angle = Angles.GetAngleFromVector(new Vector3(shootDir.X, shootDir.Z, 0f));
        var material = CopyMaterial(length);
        var mesh = WorldMesh.Create(null, fromPosition + shootDir * length / 2f, Vector3.One, angle - 90f, 1f, length,
            material, new RectInt(0, 0, BlockWidth, BlockHeight), SortingOrderOffset);
        mesh.GameObject.Transform.EulerAngles = new Vector3(90f, 0f, angle - 90f);
        Run(mesh, shootDir, 0.5f);
    }

    /// <summary>The registry's tracer material: a strip of four blocks, each a thinner, dimmer streak than the one before.</summary>
    public static Material SharedMaterial => AssetRegistry.Current.GetOrCreate(MaterialName, () => new Material(MaterialName, Color.White)
    {
        MainTexture = StripTexture(),
        Transparent = true,
        Unlit = true,
    });

    private static Material CopyMaterial(float length)
    {
        var copy = SharedMaterial.Clone();
        copy.TextureScale = new Vector2(1f, length / BlockHeight);
        return copy;
    }

    private static void Run(WorldMesh mesh, Vector3 shootDir, float stepLength)
    {
        var tracer = new Tracer { timer = FrameRate, framerate = FrameRate, worldMesh = mesh, shootDir = shootDir, stepLength = stepLength };
        EngineContext.Current.GetSystem<FunctionRunner>().EveryFrame(() => Step(tracer), "WeaponTracer");
    }

    private static bool Step(Tracer t)
    {
        t.timer -= EngineContext.Current.Time.DeltaTime;
        if (t.timer >= 0f) return false;
        t.timer += t.framerate;
        t.frame++;
        if (t.frame >= 4)
        {
            t.worldMesh.DestroySelf();
            return true;
        }
        t.worldMesh.AddPosition(t.shootDir * t.stepLength);
        t.worldMesh.SetUVCoords(new RectInt(64 * FrameBase + BlockWidth * t.frame, 0, BlockWidth, BlockHeight));
        return false;
    }

    private static Texture2D StripTexture()
    {
        var texture = new Texture2D(64, BlockHeight, "Tracer strip") { FilterMode = FilterMode.Bilinear };
        for (var frame = 0; frame < 4; frame++)
        {
            var half = 7f - frame * 1.6f;
            var brightness = 1f - frame * 0.2f;
            for (var x = 0; x < BlockWidth; x++)
            {
                var d = MathF.Abs(x + 0.5f - BlockWidth / 2f);
                var a = Math.Clamp(1f - d / half, 0f, 1f);
                var core = Math.Clamp(1f - d / (half * 0.35f), 0f, 1f);
                var c = new Color(1f, 0.85f + 0.15f * core, 0.45f + 0.55f * core, a * a * brightness);
                for (var y = 0; y < BlockHeight; y++) texture.SetPixel(frame * BlockWidth + x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }
}

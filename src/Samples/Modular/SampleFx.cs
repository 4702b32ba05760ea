using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Samples.Figures;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>The character samples' effects: blood, damage numbers, flying bodies, muzzle flashes and bullet tracers.</summary>
public static class SampleFx
{
    public static readonly Color BloodColor = new(0.75f, 0.05f, 0.08f);
    public static readonly Color FlashColor = new(1f, 0.9f, 0.4f);
    public static readonly Color TracerColor = new(1f, 0.95f, 0.7f);

    /// <summary>A spray of drops from <paramref name="position"/> along <paramref name="direction"/>.</summary>
    public static void Blood(Vector3 position, Vector3 direction)
    {
        var assets = AssetRegistry.Current;
        var random = EngineContext.Current.Random;
        for (var i = 0; i < 6; i++)
        {
            var spread = Angles.GetRandomDir(random) * 0.5f;
            var drop = CharacterTemplates.Sprite("Blood", position + new Vector3(0f, 2f, -0.1f), CharacterTemplates.Disc, BloodColor, 30);
            var size = Angles.RandomRange(random, 0.8f, 1.8f);
            drop.Transform.LocalScale = new Vector3(size, size, 1f);
            var fly = drop.AddComponent<FlyingSprite>();
            fly.Velocity = Angles.Normalised(direction + spread) * Angles.RandomRange(random, 30f, 70f);
            fly.Lifetime = 0.5f;
        }
    }

    /// <summary>A number rising from <paramref name="position"/>.</summary>
    public static DamageNumber DamagePopup(Vector3 position, int amount, bool critical = false)
    {
        var number = DamageNumbers.Spawn(position + new Vector3(0f, 8f, 0f), amount, critical ? new Color(1f, 0.3f, 0.2f) : Color.White, critical);
        number.RiseSpeed = 15f;
        return number;
    }

    /// <summary>A body thrown along <paramref name="direction"/>, spinning, fading as it slows.</summary>
    public static void FlyingBody(Vector3 position, Vector3 direction)
    {
        var figure = SkeletonFigure.Create("Flying Body", position, CharacterAssets.Figure);
        figure.Player.PlayForced(CharacterAssets.Library.Family("dBareHands_Hit"), -direction);
        var fly = figure.GameObject.AddComponent<FlyingSprite>();
        fly.Velocity = Angles.Normalised(direction) * 150f;
        fly.Drag = 2.5f;
        fly.Spin = direction.X >= 0f ? -540f : 540f;
        fly.Lifetime = 1.2f;
    }

    /// <summary>Turns a sprite of the XY plane to lie on the ground (XZ), facing up, its x axis kept.</summary>
    public static readonly Quaternion LieFlat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A flash at a gun's muzzle for a few frames.</summary>
    public static void MuzzleFlash(Vector3 position, float size = 4f) => MuzzleFlash(position, new Vector2(size, size), Quaternion.Identity);

    /// <summary>A flash of <paramref name="size"/> turned by <paramref name="rotation"/> (<see cref="LieFlat"/> on the ground).</summary>
    public static void MuzzleFlash(Vector3 position, Vector2 size, Quaternion rotation)
    {
        var flash = CharacterTemplates.Sprite("Muzzle Flash", position + Vector3.Transform(new Vector3(0f, 0f, -0.2f), rotation), CharacterTemplates.Disc, FlashColor, 40);
        flash.Transform.Rotation = rotation;
        flash.Transform.LocalScale = new Vector3(size, 1f);
        flash.AddComponent<FlyingSprite>().Lifetime = 0.06f;
    }

    /// <summary>A flat streak on the ground from <paramref name="from"/> to <paramref name="to"/> (their heights are the caller's), one unit wide.</summary>
    public static GameObject Tracer3D(Vector3 from, Vector3 to, float width = 1f)
    {
        var line = CharacterTemplates.Sprite("Tracer", (from + to) * 0.5f, CharacterTemplates.Square, TracerColor, 35);
        var d = to - from;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-d.Z, d.X));
        line.Transform.Rotation = Quaternion.Concatenate(LieFlat, yaw);
        line.Transform.LocalScale = new Vector3(MathF.Max(new Vector2(d.X, d.Z).Length(), 0.01f), width, 1f);
        line.AddComponent<FlyingSprite>().Lifetime = 0.07f;
        return line;
    }

    /// <summary>A bullet's streak from <paramref name="from"/> to <paramref name="to"/>, fading within a few frames.</summary>
    public static GameObject Tracer(Vector3 from, Vector3 to, float width = 0.8f)
    {
        var line = CharacterTemplates.Sprite("Tracer", (from + to) * 0.5f + new Vector3(0f, 0f, -0.2f), CharacterTemplates.Square, TracerColor, 35);
        var d = to - from;
        line.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        line.Transform.LocalScale = new Vector3(MathF.Max(d.Length(), 0.01f), width, 1f);
        line.AddComponent<FlyingSprite>().Lifetime = 0.07f;
        return line;
    }
}

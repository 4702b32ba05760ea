using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.FirstPerson;

/// <summary>
/// The streak a dash leaves: a quad <see cref="TemplateLength"/> long from its origin along +x, turned to the dash's
/// direction and stretched to its length, fading out over <see cref="Lifetime"/> seconds (its template's
/// <see cref="FadeAndRemove"/>); this component marks the streak and makes it.
/// </summary>
public sealed class DashEffect : Behaviour
{
    public const float TemplateLength = 35f;
    public const float TemplateWidth = 4f;
    public const float Lifetime = 0.3f;
    public static readonly Color StreakColor = new(0.55f, 0.85f, 1f, 0.8f);

    private static readonly ContextStatic<GameObject?> template = new();

    public static GameObject CreateDashEffect(Vector3 position, Vector3 dir, float dashSize)
    {
        var effect = EngineObject.Instantiate(Template(), position, Quaternion.Identity);
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(dir) * (MathF.PI / 180f));
        effect.Transform.LocalScale = new Vector3(dashSize / TemplateLength, 1f, 1f);
        return effect;
    }

    /// <summary>The streak template of the running game, built on first use.</summary>
    public static GameObject Template()
    {
        if (template.Value.IsAlive()) return template.Value!;
        var root = GameObject.CreateTemplate("pfDashEffect");
        root.AddComponent<DashEffect>();
        var fade = root.AddComponent<FadeAndRemove>();
        fade.Seconds = Lifetime;
        fade.Growth = 0f;
        var quad = new GameObject("Streak", root.Transform);
        quad.Transform.LocalPosition = new Vector3(TemplateLength * 0.5f, 0f, 0f);
        quad.Transform.LocalScale = new Vector3(TemplateLength, TemplateWidth, 1f);
        var sprite = quad.AddComponent<SpriteRenderer>();
        sprite.Sprite = WorldSprite.Whole(Streak(), 16f);
        sprite.Tint = StreakColor;
        sprite.SortingOrder = 100;
        template.Value = root;
        return root;
    }

    /// <summary>A 16-pixel square that fades from clear at its start to solid at its end, softer at the top and bottom edges.</summary>
    private static Texture2D Streak()
    {
        const int size = 16;
        var texture = new Texture2D(size, size, "Dash Streak") { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var along = (x + 0.5f) / size;
                var across = 1f - MathF.Abs((y + 0.5f) / size * 2f - 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(along * MathF.Sqrt(across)));
            }
        texture.Apply();
        return texture;
    }
}

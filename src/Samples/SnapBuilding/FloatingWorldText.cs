using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>A short line of text standing in the world, facing the camera, rising and fading until it is gone.</summary>
public sealed class FloatingWorldText : Behaviour
{
    public const float Lifetime = 1.2f;
    public const float RiseSpeed = 0.8f;

    public Text? label;
    public float age;

    /// <summary>Shows <paramref name="text"/> at <paramref name="position"/> for <see cref="Lifetime"/> seconds.</summary>
    public static FloatingWorldText Create(string text, Vector3 position, Color color)
    {
        var canvas = UIFactory.CreateWorldCanvas("World Text", position, new Vector2(400f, 60f));
        var floating = canvas.GameObject.AddComponent<FloatingWorldText>();
        floating.label = UIFactory.CreateText(canvas.Transform, text, 40f, color, TextAnchor.MiddleCenter, new Vector2(400f, 60f));
        floating.FaceCamera();
        return floating;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Lifetime)
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position += new Vector3(0f, RiseSpeed * Time.DeltaTime, 0f);
        if (label.IsAlive())
        {
            var c = label!.Color;
            label.Color = new Color(c.R, c.G, c.B, 1f - age / Lifetime);
        }
        FaceCamera();
    }

    private void FaceCamera()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return;
        // Parallel to the screen, so the line reads level wherever it stands.
        Transform.Rotation = camera!.Transform.Rotation;
    }
}

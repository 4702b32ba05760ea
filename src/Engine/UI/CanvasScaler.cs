using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the overlay canvas on its object. With <see cref="ScaleMode.ScaleWithScreenSize"/>,
/// the factor blends (geometrically) between width / reference width at <see cref="MatchWidthOrHeight"/> 0 and
/// height / reference height at 1, so a layout made for the reference resolution fits other screens.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(1280f, 720f);
    private float match = 0.5f;
    private float constant = 1f;

    public ScaleMode UiScaleMode { get => mode; set { mode = value; UISystem.MarkDirty(); } }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f))
            {
                Log.Error($"Canvas scaler '{Name}' refused reference resolution {value}: both sides must be positive");
                return;
            }
            referenceResolution = value;
            UISystem.MarkDirty();
        }
    }

    /// <summary>0 matches the width, 1 the height; values in between blend.</summary>
    public float MatchWidthOrHeight { get => match; set { match = Math.Clamp(value, 0f, 1f); UISystem.MarkDirty(); } }

    public float ConstantScaleFactor
    {
        get => constant;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            constant = value;
            UISystem.MarkDirty();
        }
    }

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (mode == ScaleMode.ConstantPixelSize) return constant;
        var w = MathF.Log2(screen.X / referenceResolution.X);
        var h = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * match);
    }
}

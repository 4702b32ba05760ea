using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Samples.SnapBuilding;

/// <summary>Measures the box that encloses every active renderer of its object and the object's children.</summary>
public sealed class ModelSizeCalculator : Behaviour
{
    public const string NoRenderersWarning = "В объекте нет Renderer’ов для расчёта размеров!";

    public Vector3 modelSize;
    public Vector3 modelCenter;

    public void CalculateSize()
    {
        var renderers = GetComponentsInChildren<Renderer>();
        var found = false;
        var box = default(Bounds);
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled) continue;
            box = found ? box.Encapsulate(renderer.Bounds) : renderer.Bounds;
            found = true;
        }
        if (!found)
        {
            Log.Warning(NoRenderersWarning);
            return;
        }
        modelSize = box.Size;
        modelCenter = box.Center;
        Log.Info($"Model Size: {VectorText(modelSize)}, Center: {VectorText(modelCenter)}");
    }

    /// <summary>A vector as "(x, y, z)" with two decimals, the same in every culture.</summary>
    public static string VectorText(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}

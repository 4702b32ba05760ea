using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>
/// A stat record as a filled five-pointed radar shape in the world: each stat's normalised value sets how far its
/// spoke reaches (attack straight up, then clockwise). Rebuilt on every change of the record.
/// </summary>
public sealed class RadarChartMesh : StatRecordView
{
    [NotCopied] private Mesh? mesh;
    private readonly Vector3[] vertices = new Vector3[6];

    public float Radius { get; set; } = 10f;

    public IReadOnlyList<Vector3> Vertices => vertices;

    public static RadarChartMesh Create(Vector3 position, float radius, Color color)
    {
        var go = new GameObject("Radar Chart");
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Radar", color) { Transparent = true, Unlit = true };
        renderer.CastShadows = false;
        var chart = go.AddComponent<RadarChartMesh>();
        chart.Radius = radius;
        return chart;
    }

    protected override void Redraw()
    {
        mesh ??= new Mesh("Radar") { Triangles = [0, 2, 1, 0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 1, 5], UV = new Vector2[6] };
        vertices[0] = Vector3.Zero;
        for (var i = 0; i < 5; i++)
        {
            var angle = MathF.PI / 2f - i * MathF.Tau / 5f;
            var r = Radius * Stats!.GetStatAmountNormalized((StatRecord.Type)i);
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }
        mesh.Vertices = vertices;
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = mesh;
    }
}

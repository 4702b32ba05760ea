using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Kit;
using Samples.SpriteCharacters;
using Color = Engine.Mathematics.Color;

namespace Samples.Figures;

/// <summary>A crowd of procedural sprite-skeleton figures; keys switch every figure to another family.</summary>
public static class FiguresSample
{
    public const string SceneName = "Figures";

    /// <summary>The families the number keys 1 to 8 switch to.</summary>
    public static readonly string[] KeyFamilies =
    [
        "dBareHands_Idle", "dBareHands_Walk", "dBareHands_PunchQuick", "dBareHands_KickQuick",
        "dBareHands_Roll", "dMarine_Walk", "dMarine_Attack", "dSwordTwoHandedBack_Sword",
    ];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(30f, new Color(0.16f, 0.2f, 0.18f));
        var driver = Populate(24, bodies: false, columns: 8);
        var marine = SkeletonFigure.Create("Marine", new Vector3(0f, -24f, 0f), driver.Figures[0].Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Material!);
        marine.GameObject.AddComponent<AimingMarine>().Library = driver.Library;
        SampleShell.Legend(SceneName, "1-4: idle, walk, quick punch, kick", "5-8: roll, marine walk, shoot, sword", "Space: turn every figure", "Mouse: the marine below aims, left button fires", "Esc: back to the samples");
    }

    /// <summary>
    /// <paramref name="count"/> figures in a grid, each facing its own way; with <paramref name="bodies"/> each also
    /// has a 2D body wandering about a walled-less plane.
    /// </summary>
    public static FiguresDriver Populate(int count, bool bodies, int columns)
    {
        var material = CharacterAssets.Figure;
        var driver = new GameObject("Figures Driver").AddComponent<FiguresDriver>();
        driver.Library = CharacterAssets.Library;
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3((i % columns - (columns - 1) * 0.5f) * 12f, ((rows - 1) * 0.5f - i / columns) * 14f, 0f);
            var figure = SkeletonFigure.Create("Figure " + i, position, material);
            if (bodies)
            {
                figure.GameObject.AddComponent<CircleCollider2D>().Radius = 3f;
                var body = figure.GameObject.AddComponent<Rigidbody2D>();
                body.FreezeRotation = true;
                var a = i * 2.399f;
                body.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f;
            }
            driver.Figures.Add(figure);
        }
        return driver;
    }
}

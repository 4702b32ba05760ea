/*
 * Sets up the chase scene: camera, player, driver, key legend and health label. Spawning, damage
 * from the player's shots and label updates are left to EnemyChaseDriver, which looks up the
 * living player once in Start to hear its shots, so the player has to exist by then.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.Enemies;

/// <summary>The aiming player in an open field; keys spawn melee and shooting enemies that chase it.</summary>
public static class EnemyChaseSample
{
    public const string SceneName = "Enemies chase";

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(70f, new Color(0.22f, 0.24f, 0.2f));
        EnemyTemplates.Register();
        EnemyTemplates.Player(Vector3.Zero);
        var driver = new GameObject("Chase Driver").AddComponent<EnemyChaseDriver>();
        var canvas = SampleShell.Legend(SceneName, "M: three melee enemies", "N: three shooting enemies", "W A S D: walk",
            "Mouse: aim; hold the left button to fire", "Esc: back to the samples");
        var health = UIFactory.CreateText(canvas.Transform, "Health 100", 28f, Color.White, TextAnchor.UpperRight, new Vector2(320f, 40f), "Health");
        var rect = health.RectTransform;
        // Anchors and pivot share the top right corner, so the negative offset below moves the
        // label inwards.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-16f, -12f);
        driver.HealthText = health;
    }
}

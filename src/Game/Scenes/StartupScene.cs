using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Composition;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>The first scene: a quiet meadow behind the main menu; first launches go on to the tutorial.</summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        EnvironmentPreset.Default.Apply();
        EnvironmentPreset.AddGround(new Material("Meadow", new Color(0.5f, 0.7f, 0.44f)), 120f);
        EnvironmentPreset.AddTreeRing(18, 8f, 26f, 10f, 1.2f, 0.4f, castShadows: false);
        EnvironmentPreset.AddCamera(new Vector3(0f, 2.2f, -14f), new Vector3(0f, 3.5f, 0f), 60f, listener: true);
        MenuBuilder.Build();
        ShellServicesBuilder.Place();
    }
}

using Engine.Core;

namespace Game.Scenes;

/// <summary>The start-up scene until the game's own scenes exist: a lit ground, a few primitives, an orbiting camera.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}

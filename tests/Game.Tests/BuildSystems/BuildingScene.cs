using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Building;
using Tests.Support;

namespace Game.Tests.BuildSystems;

/// <summary>The building system with the game's content and a camera, stepped one frame so the levels exist.</summary>
internal sealed class BuildingScene : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly HouseBuildingSystem System;
    public readonly HouseBuildingSystemAssets Assets;
    public readonly Camera Camera;

    public BuildingScene()
    {
        Camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        System = BuildingContent.CreateSystem();
        Assets = System.GetComponent<HouseBuildingSystemAssets>()!;
        Engine.Frames(1);
    }

    public GridXZ<HouseBuildingSystem.GridObject> Level(int i) => System.GetGridList()[i];

    /// <summary>Puts the camera <paramref name="above"/> m over <paramref name="point"/>, looking straight down at it.</summary>
    public void LookDownAt(Vector3 point, float above = 5f)
    {
        Camera.Transform.Position = point + new Vector3(0f, above, 0f);
        Camera.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
    }

    public GameObject Ground(float height)
    {
        var go = new GameObject("Block");
        go.Transform.Position = new Vector3(0.3f, height - 0.5f, 0.3f);
        go.AddComponent<BoxCollider>();
        return go;
    }

    public void Dispose() => Engine.Dispose();
}

using Engine.Core;
using Game.Services;

namespace Game.Scenes;

/// <summary>The scenes of the game by build index: 0 the start-up scene, 1 the tutorial, then the maps, then demo scenes.</summary>
public static class GameBuildList
{
    public static SceneBuildList Create()
    {
        var list = new SceneBuildList { BeforeFirstScene = AnalyticsActivator.Activate };
        list.Add("Start", StartupScene.Build);
        list.Add("Tutorial", Tutorial.TutorialScene.Build);
        list.Add("Map1", FirstMapScene.Build);
        list.Add("Demo", DemoScene.Build);
        // Demo scenes of the engine layer; each helper adds its own line here.
        list.Add("NavigationDemo", NavigationDemoScene.Build);
        list.Add("UiGallery", UiGalleryScene.Build);
        list.Add("PhysicsDemo", PhysicsDemoScene.Build);
        list.Add("BotsDemo", BotsDemoScene.Build);
        list.Add("BuildingDemo", BuildingDemoScene.Build);
        list.Add("DrivingDemo", DrivingDemoScene.Build);
        list.Add("TankDemo", TankDemoScene.Build);
        return list;
    }
}

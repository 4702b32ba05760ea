using Engine.Core;
using Samples.Enemies;
using Samples.Figures;
using Samples.Modular;
using Samples.Physics;
using Samples.Projectiles;
using Samples.Rts;
using Samples.TowerDefense;

namespace Samples.Kit;

/// <summary>The sample scenes by build index: the picker first, then every sample in the order the picker lists them.</summary>
public static class SampleCatalogue
{
    public const string PickerScene = "Samples";

    public static SceneBuildList Create() => new SceneBuildList()
        .Add(PickerScene, SamplePickerScene.Build)
        .Add(BouncingBodiesSample.SceneName, BouncingBodiesSample.Build)
        .Add(FiguresSample.SceneName, FiguresSample.Build)
        .Add(ModularSample.SceneName, ModularSample.Build)
        .Add(RtsFieldSample.SceneName, RtsFieldSample.Build)
        .Add(RtsDuelSample.SceneName, RtsDuelSample.Build)
        .Add(EnemyChaseSample.SceneName, EnemyChaseSample.Build)
        .Add(AimingRoomSample.SceneName, AimingRoomSample.Build)
        .Add(AimingPlayer3DSample.SceneName, AimingPlayer3DSample.Build)
        .Add(WeaponAimSample.SceneName, WeaponAimSample.Build)
        .Add(TowerDefenseSample.SceneName, TowerDefenseSample.Build);
}

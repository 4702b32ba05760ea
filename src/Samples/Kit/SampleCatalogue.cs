/*
 * Pairs scene names with the methods that build them, in one ordered list. The position of an
 * entry is its build index, and other code relies on it: SampleShell.GoBack loads index 0, and the
 * picker makes buttons from index 1 up, loading a scene by that same number. The picker therefore
 * has to stay first, while a sample added here gets its button without further work.
 */
using Engine.Core;
using Samples.Effects;
using Samples.Enemies;
using Samples.Figures;
using Samples.FirstPerson;
using Samples.Grids;
using Samples.Melee;
using Samples.Modular;
using Samples.Movers;
using Samples.Physics;
using Samples.Platformer;
using Samples.Projectiles;
using Samples.Rts;
using Samples.SnapBuilding;
using Samples.SpriteCharacters;
using Samples.TowerDefense;

namespace Samples.Kit;

/// <summary>The sample scenes by build index: the picker first, then every sample in the order the picker lists them.</summary>
public static class SampleCatalogue
{
    public const string PickerScene = "Samples";

    /// <summary>
    /// Order here decides the place of a button, filling columns of eight: the grid sample has
    /// index 6 and lands in the first column, sixth row, the melee yard has index 10 and lands in
    /// the second column, second row.
    /// </summary>
    public static SceneBuildList Create() => new SceneBuildList()
        .Add(PickerScene, SamplePickerScene.Build)
        .Add(BouncingBodiesSample.SceneName, BouncingBodiesSample.Build)
        .Add(FiguresSample.SceneName, FiguresSample.Build)
        .Add(SpriteCharactersSample.SceneName, SpriteCharactersSample.Build)
        .Add(EffectsSample.SceneName, EffectsSample.Build)
        .Add(GuestSample.SceneName, GuestSample.Build)
        .Add(GridSample.SceneName, GridSample.Build)
        .Add(FirstPersonSample.SceneName, FirstPersonSample.Build)
        .Add(MoversSample.SceneName, MoversSample.Build)
        .Add(Mover3DSample.SceneName, Mover3DSample.Build)
        .Add(MeleeYardSample.SceneName, MeleeYardSample.Build)
        .Add(DashRollMazeSample.SceneName, DashRollMazeSample.Build)
        .Add(PlatformsSample.SceneName, PlatformsSample.Build)
        .Add(SnapCellSample.SceneName, SnapCellSample.Build)
        .Add(HouseSample.SceneName, HouseSample.Build)
        .Add(ModularSample.SceneName, ModularSample.Build)
        .Add(RtsFieldSample.SceneName, RtsFieldSample.Build)
        .Add(RtsDuelSample.SceneName, RtsDuelSample.Build)
        .Add(EnemyChaseSample.SceneName, EnemyChaseSample.Build)
        .Add(AimingRoomSample.SceneName, AimingRoomSample.Build)
        .Add(AimingPlayer3DSample.SceneName, AimingPlayer3DSample.Build)
        .Add(WeaponAimSample.SceneName, WeaponAimSample.Build)
        .Add(TowerDefenseSample.SceneName, TowerDefenseSample.Build)
        .Add(SwapPlayerSample.SceneName, SwapPlayerSample.Build);
}

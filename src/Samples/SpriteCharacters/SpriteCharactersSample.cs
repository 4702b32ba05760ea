/*
 * Builds the scene in one pass: camera, walls and obstacles, the two characters, then the legend.
 * The marine knows nothing of effects; its OnShoot event carries the muzzle and hit points, and
 * the handler here turns them into a tracer, a flash and a camera shake. The dummy gets its moves
 * from Character_Base, with DummyCycler on the same object.
 */
using System.Numerics;
using Engine.Core;
using Samples.Effects;
using Samples.Kit;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.SpriteCharacters;

/// <summary>A walled room with an aiming marine (mouse and keys) and a dummy whose moves are picked by number keys.</summary>
public static class SpriteCharactersSample
{
    public const string SceneName = "Sprite Characters";
    public static readonly Vector2 RoomSize = new(200f, 110f);

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(62f, new Color(0.2f, 0.21f, 0.19f));
        WorldBox.Room(Vector2.Zero, RoomSize, 4f, WorldBox.WallColor);
        WorldBox.Create("Pillar", new Vector2(-30f, 20f), new Vector2(8f, 30f), WorldBox.WallColor);
        WorldBox.Create("Crate", new Vector2(40f, -30f), new Vector2(14f, 14f), new Color(0.55f, 0.42f, 0.28f));

        var marine = CharacterAssets.CharacterObject("Marine", new Vector3(-60f, -10f, 0f), CharacterAssets.Marine).AddComponent<CharacterAimHandler>();
        // The difference of the two points gives the flash its direction: a muzzle at (0, 5) and a
        // hit at (30, 5) give (30, 0).
        marine.OnShoot += (_, e) =>
        {
            WeaponTracer.Create(e.gunEndPointPosition, e.shootPosition);
            EffectSpawner.SpawnMuzzleFlash(e.gunEndPointPosition, e.shootPosition - e.gunEndPointPosition);
            CameraShake.ShakeCamera(0.6f, 0.08f);
        };

        var dummy = CharacterAssets.CharacterObject("Dummy", new Vector3(50f, 15f, 0f), CharacterAssets.Figure);
        dummy.AddComponent<Character_Base>();
        dummy.AddComponent<DummyCycler>();

        SampleShell.Legend(SceneName,
            "Mouse: the marine aims, left button fires",
            "W A S D / arrows: the marine walks (walls stop it)",
            "1-9, 0, Q, E: the dummy's moves",
            "Space: turn the dummy; X: its axis XY / XZ",
            "Esc: back to the samples");
    }
}

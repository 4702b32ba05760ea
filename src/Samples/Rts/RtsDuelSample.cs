/*
 * Builds the duel scene in code: camera, character assets, click controller, four swordsmen and
 * legend. Build calls Swordsman once per fighter and passes on the assets from Register, so that
 * call comes first. Swordsman adds ring, collider, movers and attack to a template body. It takes
 * tint and ring from RtsFieldSample, so a change there shows here too.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Kit;
using Samples.Modular;
using Color = Engine.Mathematics.Color;

namespace Samples.Rts;

/// <summary>Two swordsmen of the player against two foes: click one to select it, right click a foe to send it in.</summary>
public static class RtsDuelSample
{
    public const string SceneName = "RTS duel";

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(50f, new Color(0.24f, 0.22f, 0.16f));
        var assets = CharacterTemplates.Register();
        new GameObject("Player RTS").AddComponent<PlayerRTS>();
        Swordsman("Player 0", new Vector3(-40f, 15f, 0f), true, assets);
        Swordsman("Player 1", new Vector3(-40f, -15f, 0f), true, assets);
        Swordsman("Foe 0", new Vector3(40f, 15f, 0f), false, assets);
        Swordsman("Foe 1", new Vector3(40f, -15f, 0f), false, assets);
        SampleShell.Legend(SceneName, "Left click: select a blue swordsman", "Right click a red one: attack it",
            "Right click the ground: walk there", "(every left click also swings all swords)", "Esc: back to the samples");
    }

    public static CharacterRTS Swordsman(string name, Vector3 position, bool isPlayer, AssetRegistry assets)
    {
        var body = CharacterTemplates.Character(name, position, "dSwordTwoHandedBack_Idle", "dSwordTwoHandedBack_Walk");
        var go = body.GameObject;
        RtsFieldSample.Tint(go, isPlayer ? RtsFieldSample.UnitTint : RtsFieldSample.EnemyTint);
        RtsFieldSample.SelectedRing(go, assets, RtsFieldSample.RingTint);
        // Raised by 2, the circle of radius 4 spans y from -2 to 6 about the unit's origin.
        // PlayerRTS finds a character by its collider, so this is the clickable area.
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 4f;
        collider.Offset = new Vector2(0f, 2f);
        go.AddComponent<MoveTransformVelocity>().MoveSpeed = 30f;
        go.AddComponent<MovePositionDirect>();
        go.AddComponent<SwordAttack>();
        var character = go.AddComponent<CharacterRTS>();
        // Assigned after AddComponent, so an Awake run during the add would still see the default,
        // false.
        character.isPlayer = isPlayer;
        return character;
    }
}

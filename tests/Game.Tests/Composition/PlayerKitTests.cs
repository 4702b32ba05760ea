/*
 * Places the whole player kit on a bare floor and checks that its parts found each other: spawn
 * tool, piece panel, hand, flights and on-screen stick. The references are compared by identity,
 * so an equal but separate object would fail.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Composition;
using Game.Weapon.SpawnGun;
using Tests.Support;
using TransfromService;

namespace Game.Tests.Composition;

public class PlayerKitTests
{
    [Fact]
    public void ThePlacedKitWakesWithEveryPartWiredToTheOthers()
    {
        using var engine = new TestEngine();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var kit = PlayerKit.Place(new Vector3(0f, 0.1f, 0f));
        // Gives the parts a few frames to wake and link up before their references are read.
        engine.Frames(3);

        // A part that logs a warning about a missing partner fails the test here, even if no later
        // check covers it.
        engine.Assert("nothing complained while waking", () => Assert.Empty(engine.LogMessages(LogLevel.Warning)));
        engine.Assert("the piece panel found the building system's pieces", () =>
        {
            Assert.NotEmpty(kit.SpawnTool.PiecePanel.placedObjectTypeTransformDic);
            Assert.NotEmpty(kit.SpawnTool.PiecePanel.floorEdgeObjectTypeTransformDic);
        });
        engine.Assert("the flights know the player's hand", () => Assert.Same(kit.Cell.hand, Targeting.hand));
        engine.Assert("the spawn tool is in the hand", () => Assert.True(kit.Cell.Target.IsAlive() && kit.Cell.Target!.GetComponent<LaserGun>().IsAlive()));
        engine.Assert("the display drives the player's movement", () => Assert.Same(kit.Hud.stick, kit.Player.GetComponent<Game.FirstPerson.Movement.MovementController>()!.m_Joystick));
    }
}

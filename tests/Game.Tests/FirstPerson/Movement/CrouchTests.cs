using System.Numerics;
using Tests.Support;

namespace Game.Tests.FirstPerson.Movement;

public class CrouchTests
{
    [Fact]
    public void CrouchingTakesHalfASecondDownAndUp()
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(0f);
        var rig = PlayerRig.Build(PlayerRig.AboveFloor);
        engine.Frames(2);

        rig.Movement.Input_Crouch = true;
        engine.Frames(15);
        Assert.Equal(0.75f, rig.Player.Transform.LocalScale.Y, 3);
        engine.Frames(15);
        Assert.Equal(0.5f, rig.Player.Transform.LocalScale.Y);
        Assert.Equal(1f, rig.Controller.ScaledHeight, 2);
        engine.Frames(10);
        Assert.Equal(0.5f, rig.Player.Transform.LocalScale.Y);

        rig.Movement.Input_Crouch = false;
        engine.Frames(15);
        Assert.Equal(0.75f, rig.Player.Transform.LocalScale.Y, 3);
        engine.Frames(15);
        Assert.Equal(1f, rig.Player.Transform.LocalScale.Y);
        Assert.Equal(1f, rig.Player.Transform.LocalScale.X);
    }

    public static TheoryData<float, float, bool> CeilingCases => new()
    {
        // floor height, clearance from floor to ceiling, stays crouched
        { 0f, 1.5f, true },
        { 6f, 1.5f, true },    // a low ceiling on an upper floor holds the player down just the same
        { 6f, 3f, false },
        { -4f, 3f, false },    // a ceiling well above the head below ground level does not
        { -4f, 1.5f, true },
    };

    [Theory]
    [MemberData(nameof(CeilingCases))]
    public void UnderALowCeilingReleasingCrouchKeepsThePlayerDown(float floorY, float clearance, bool staysDown)
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(floorY);
        var rig = PlayerRig.Build(new Vector3(0f, floorY + 0.1f, 0f));
        engine.Frames(2);
        rig.Movement.Input_Crouch = true;
        engine.Frames(40);
        Assert.Equal(0.5f, rig.Player.Transform.LocalScale.Y);

        // The tunnel roof arrives over the crouched player.
        PlayerRig.Slab("Tunnel Roof", new Vector3(0f, floorY + clearance + 0.1f, 0f), new Vector3(6f, 0.2f, 6f));
        engine.Frames(1);
        rig.Movement.Input_Crouch = false;
        engine.Frames(60);

        Assert.Equal(staysDown, rig.Movement.Input_Crouch);
        Assert.Equal(staysDown ? 0.5f : 1f, rig.Player.Transform.LocalScale.Y);
        // Whatever happened, the player is still on the floor, not pushed through the roof.
        Assert.InRange(rig.Player.Transform.Position.Y, floorY, floorY + 0.2f);
    }

    [Fact]
    public void ARoofThatArrivesHalfwayUpStopsTheRiseWhereItIs()
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(6f);
        var rig = PlayerRig.Build(new Vector3(0f, 6.1f, 0f));
        engine.Frames(2);
        rig.Movement.Input_Crouch = true;
        engine.Frames(40);
        rig.Movement.Input_Crouch = false;
        engine.Frames(15);
        var halfway = rig.Player.Transform.LocalScale.Y;
        Assert.InRange(halfway, 0.7f, 0.8f);

        // Head top is at about 1.58 m above the floor; a roof at 1.9 m is inside the missing head room.
        PlayerRig.Slab("Low Roof", new Vector3(0f, 6f + 1.9f + 0.1f, 0f), new Vector3(6f, 0.2f, 6f));
        engine.Frames(1);
        Assert.True(rig.Movement.Input_Crouch);
        engine.Frames(30);
        Assert.Equal(0.5f, rig.Player.Transform.LocalScale.Y);
    }
}

/*
 * Checks the sounds that PlayerSounds.Assign gives to a player's movement: present, audible and,
 * for the first two steps, different.
 */
using Game.Content.Sounds;
using Game.Tests.FirstPerson.Movement;
using Tests.Support;

namespace Game.Tests.Content;

public class PlayerSoundsTests
{
    [Fact]
    public void ThePlayerGetsAudibleStepsThatDifferAndOneJumpAndLanding()
    {
        using var engine = new TestEngine();
        var rig = PlayerRig.Build(PlayerRig.AboveFloor);
        PlayerSounds.Assign(rig.Movement);

        // At least two steps are needed, as the comparison below reads the first two.
        Assert.True(rig.Movement.m_FootStepSounds.Count > 1);
        foreach (var clip in rig.Movement.m_FootStepSounds) Assert.False(clip!.IsEmpty);
        Assert.NotEqual(rig.Movement.m_FootStepSounds[0]!.Samples, rig.Movement.m_FootStepSounds[1]!.Samples);
        Assert.False(rig.Movement.m_JumpSound!.IsEmpty);
        Assert.False(rig.Movement.m_LandSound!.IsEmpty);
        // The list is the player's own: editing it leaves the shared set alone.
        rig.Movement.m_FootStepSounds.Clear();
        // Holds only if Assign fills a separate list for each player.
        Assert.NotEmpty(PlayerSounds.Footsteps);
    }
}

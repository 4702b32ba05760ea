using Engine.Audio;
using Game.FirstPerson.Movement;

namespace Game.Content.Sounds;

/// <summary>
/// The first-person player's footstep, jump and landing sounds, synthesised once and shared (clips are immutable).
/// </summary>
public static class PlayerSounds
{
    private const int FootstepVariants = 4;

    // Shared by every context: a clip's samples never change once synthesised.
    private static readonly Lazy<AudioClip[]> footsteps = new(BuildFootsteps);
    private static readonly Lazy<AudioClip> jump = new(() => AudioSynth.Jump(seed: 3));
    private static readonly Lazy<AudioClip> land = new(() => AudioSynth.Land(seed: 5));

    /// <summary>Footsteps that differ a little, so a walk does not tick like a clock.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => footsteps.Value;

    public static AudioClip Jump => jump.Value;

    public static AudioClip Land => land.Value;

    /// <summary>Gives a movement component the player's sounds.</summary>
    public static void Assign(MovementController movement)
    {
        movement.m_FootStepSounds = new List<AudioClip?>(Footsteps);
        movement.m_JumpSound = Jump;
        movement.m_LandSound = Land;
    }

    private static AudioClip[] BuildFootsteps()
    {
        var clips = new AudioClip[FootstepVariants];
        for (var i = 0; i < clips.Length; i++) clips[i] = AudioSynth.Footstep(seed: i + 1);
        return clips;
    }
}

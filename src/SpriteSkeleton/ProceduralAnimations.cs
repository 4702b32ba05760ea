/*
 * Builds the sample figures' animations from two tables. Create walks them and calls Build for the
 * eight facings of a family or the one facing of a single. Build sets frame count and timing,
 * marks the trigger frame and calls Pose for the parts shown in that frame. The trigger frames in
 * Build and the furthest reach in Pose are separate numbers that have to agree. A move without its
 * own arm in a switch takes the default there, so a new one needs checking in both methods.
 */
using System.Numerics;

namespace Skeletons;

/// <summary>
/// The animation data of the sample figures, made in code: every family (eight facings) and single animation the
/// samples name, as flat figures about 10 units tall drawn from <see cref="FigureSheet"/>. Attacks raise "HIT" at
/// the frame they land and shots raise "SHOOT" at the frame the muzzle flashes.
/// </summary>
public static class ProceduralAnimations
{
    public const string Hit = "HIT";
    public const string Shoot = "SHOOT";

    private enum Move { Idle, Walk, PunchQuick, Punch, KickQuick, Hurt, Roll, Attack, WebShoot, WebFly, Slide, Swing, Jump, Victory, Aim, AimShoot }

    /// <summary>
    /// Name is the key in the library, and the members add _0 to _7 to it. A repeated name would
    /// replace the earlier family.
    /// </summary>
    private static readonly (string Name, Move Move, bool Armed)[] FamilyTable =
    [
        ("dBareHands_Idle", Move.Idle, false), ("dBareHands_Walk", Move.Walk, false),
        ("dBareHands_PunchQuick", Move.PunchQuick, false), ("dBareHands_KickQuick", Move.KickQuick, false),
        ("dBareHands_Punch", Move.Punch, false), ("dBareHands_Hit", Move.Hurt, false), ("dBareHands_Roll", Move.Roll, false),
        ("dMarine_Idle", Move.Idle, true), ("dMarine_Walk", Move.Walk, true), ("dMarine_Attack", Move.Attack, true),
        ("Vaultjack_ShootWebZip", Move.WebShoot, false), ("Vaultjack_WebZipFlying", Move.WebFly, false), ("Vaultjack_Sliding", Move.Slide, false),
        ("dSwordTwoHandedBack_Idle", Move.Idle, true), ("dSwordTwoHandedBack_Walk", Move.Walk, true), ("dSwordTwoHandedBack_Sword", Move.Swing, true),
        ("dSwordTwoHandedBack_Sword2", Move.Swing, true),
    ];

    /// <summary>Single animations: name, move, facing x (+1 right, -1 left), vertically inverted weapon.</summary>
    private static readonly (string Name, Move Move, float Side, bool Invert)[] SingleTable =
    [
        ("dBareHands_JumpRight", Move.Jump, 1f, false), ("dBareHands_JumpLeft", Move.Jump, -1f, false), ("dBareHands_Victory", Move.Victory, 1f, false),
        ("Aim_PistolRight", Move.Aim, 1f, false), ("Aim_PistolLeft", Move.Aim, -1f, false),
        ("Aim_PistolShootRight", Move.AimShoot, 1f, false), ("Aim_PistolShootLeft", Move.AimShoot, -1f, false),
        ("Aim_ShotgunRight", Move.Aim, 1f, false), ("Aim_ShotgunLeft", Move.Aim, -1f, false),
        ("Aim_ShotgunShootRight", Move.AimShoot, 1f, false), ("Aim_ShotgunShootLeft", Move.AimShoot, -1f, false),
        ("dMarine_AimWeaponRight", Move.Aim, 1f, false), ("dMarine_AimWeaponLeft", Move.Aim, -1f, false),
        ("dMarine_ShootWeaponRight", Move.AimShoot, 1f, false), ("dMarine_ShootWeaponLeft", Move.AimShoot, -1f, false),
        ("dMarine_AimWeaponRightInvertV", Move.Aim, 1f, true), ("dMarine_ShootWeaponRightInvertV", Move.AimShoot, 1f, true),
    ];

    public static AnimationLibrary Create()
    {
        var library = new AnimationLibrary();
        foreach (var (name, move, armed) in FamilyTable)
        {
            var members = new SkeletonAnimation[AnimationFamily.Directions];
            for (var d = 0; d < members.Length; d++)
            {
                // Steps of 45 degrees from +x, in the order AnimationFamily.DirectionIndex
                // expects: 1 is up-right and 6 is down.
                var angle = d * MathF.PI / 4f;
                members[d] = Build($"{name}_{d}", move, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), armed, false);
            }
            library.Add(new AnimationFamily(name, members));
        }
        foreach (var (name, move, side, invert) in SingleTable)
            library.Add(Build(name, move, new Vector2(side, 0f), move is Move.Aim or Move.AimShoot, invert));
        return library;
    }

    private static SkeletonAnimation Build(string name, Move move, Vector2 facing, bool armed, bool invert)
    {
        // The default covers WebFly, Slide and Aim, which hold a still pose: their two frames are
        // identical.
        var (count, frameTime, loops) = move switch
        {
            Move.Idle => (4, 0.15f, true),
            Move.Walk => (6, 0.1f, true),
            Move.PunchQuick or Move.KickQuick => (4, 0.06f, false),
            Move.Punch or Move.Swing => (6, 0.08f, false),
            Move.Hurt or Move.Attack or Move.AimShoot or Move.WebShoot => (3, 0.06f, false),
            Move.Roll or Move.Victory => (6, 0.07f, false),
            Move.Jump => (8, 0.06f, false),
            _ => (2, 0.1f, true),
        };
        var frames = new SkeletonFrame[count];
        for (var f = 0; f < count; f++)
        {
            // Phase stops short of 1, so a loop does not show its first pose twice: four idle
            // frames get 0, 0.25, 0.5 and 0.75.
            var phase = (float)f / count;
            // HIT sits where Pose reaches furthest: frame 2 of a quick punch or kick, frame 3 of a
            // punch, and frame 3 of a swing, whose sine peaks at phase 0.5. Hurt shares its timing
            // with the shots but raises nothing.
            var trigger = move switch
            {
                Move.PunchQuick or Move.KickQuick when f == 2 => Hit,
                Move.Punch or Move.Swing when f == 3 => Hit,
                Move.Attack or Move.AimShoot or Move.WebShoot when f == 1 => Shoot,
                _ => null,
            };
            frames[f] = new SkeletonFrame(Pose(move, facing, phase, f, armed, invert), trigger);
        }
        return new SkeletonAnimation(name, frameTime, loops, frames);
    }

    private static PartPose[] Pose(Move move, Vector2 facing, float phase, int frame, bool armed, bool invert)
    {
        var wave = MathF.Sin(phase * MathF.Tau);
        // Facing down, (0, -1), gives (-1, 0): the right hand is on the left of the picture, as
        // with someone facing the viewer.
        var side = new Vector2(facing.Y, -facing.X); // towards the right hand
        // The absolute value makes a walk bob twice per cycle. A jump peaks at 4 in frame 4 of 8.
        var bodyLift = move switch
        {
            Move.Idle => 0.2f * wave,
            Move.Walk => 0.3f * MathF.Abs(wave),
            Move.Jump => 4f * MathF.Sin(phase * MathF.PI),
            Move.Slide => -1.5f,
            _ => 0f,
        };
        var lean = move == Move.Hurt ? -facing * 1.2f : Vector2.Zero;
        // Facing right, a roll turns by -60 degrees per frame and ends at -300; facing left has
        // the opposite sign.
        var turn = move switch
        {
            Move.Roll => -360f * phase * MathF.Sign(facing.X == 0f ? 1f : facing.X),
            Move.Hurt => 12f,
            Move.WebFly => -20f * MathF.Sign(facing.X == 0f ? 1f : facing.X),
            _ => 0f,
        };
        var body = new Vector2(0f, 1f + bodyLift) + lean;
        // How far the right hand goes along the facing; the left follows with 0.3 of it. The -0.8
        // draws the fist back before a punch.
        var reach = move switch
        {
            Move.PunchQuick => frame == 2 ? 3.5f : frame == 1 ? 1.5f : 0f,
            Move.Punch => frame == 3 ? 4f : frame == 2 ? 2f : frame == 1 ? -0.8f : 0f,
            Move.WebShoot or Move.Attack or Move.Aim or Move.AimShoot => 3f,
            Move.Swing => 2.5f * MathF.Sin(phase * MathF.PI),
            _ => 0f,
        };
        var kick = move == Move.KickQuick ? (frame == 2 ? 3.5f : frame == 1 ? 1.5f : 0f) : 0f;
        var step = move == Move.Walk ? 1.2f * wave : 0f;
        var handsUp = move == Move.Victory ? 3f * MathF.Sin(phase * MathF.PI) : 0f;

        // Feet take half the body's lift, so at the top of a jump the body is at y 5 and the feet
        // are at -1. They swing in opposite directions in a walk, and only the left one kicks.
        var poses = new List<PartPose>
        {
            new(BodyParts.FootL, new Vector2(0f, -3f + bodyLift * 0.5f) - side * 1.4f + facing * (step + kick), 0f, new Vector2(2.4f, 2.4f), FigureSheet.Foot),
            new(BodyParts.FootR, new Vector2(0f, -3f + bodyLift * 0.5f) + side * 1.4f - facing * step, 0f, new Vector2(2.4f, 2.4f), FigureSheet.Foot),
            new(BodyParts.Body, body, turn, new Vector2(6f, move == Move.Slide ? 4f : 6f), FigureSheet.Body),
            new(BodyParts.HandL, body + new Vector2(0f, handsUp) - side * 3.2f + facing * (reach * 0.3f), turn, new Vector2(2.2f, 2.2f), FigureSheet.Hand),
            new(BodyParts.Head, body + new Vector2(0f, 4.2f), turn, new Vector2(5f, 5f), FigureSheet.Head),
            new(BodyParts.HandR, body + new Vector2(0f, handsUp) + side * 3.2f + facing * reach, turn, new Vector2(2.2f, 2.2f), FigureSheet.Hand),
        };
        if (armed)
        {
            var angle = MathF.Atan2(facing.Y, facing.X) * (180f / MathF.PI);
            // Aiming has reach 3, so the weapon's centre is 4 from the body's and its length of 6
            // spans 1 to 7. The flash, 4 further on, spans 6.5 to 9.5.
            var weapon = body + facing * (2.5f + reach * 0.5f);
            poses.Add(new PartPose(BodyParts.Weapon, weapon, angle, new Vector2(6f, invert ? -1.5f : 1.5f), FigureSheet.Weapon));
            // The flash shows in the first two of three frames. WebShoot raises SHOOT as well but
            // gets no flash.
            if ((move is Move.Attack or Move.AimShoot) && frame <= 1)
                poses.Add(new PartPose(BodyParts.MuzzleFlash, weapon + facing * 4f, angle, new Vector2(3f, 1.5f), FigureSheet.Flash));
        }
        return poses.ToArray();
    }
}

/*
 * Checks that a transform's world pose and Version follow local or world writes made above it in a
 * parent chain, and that its world matrix composes local scale, rotation and translation from the
 * child up to the root. Chain builds the three-object hierarchy for both tests, after each has
 * created its TestEngine. The first test picks a sequence of writes by name and then reads the
 * hand; the second compares whole matrices.
 */
using System.Numerics;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>A three-deep chain: root, arm, hand; the hand sits 1 m along x from the arm, the arm 1 m from the root.</summary>
    private static (Transform Root, Transform Arm, Transform Hand) Chain()
    {
        var root = new GameObject("Root").Transform;
        var arm = new GameObject("Arm", root).Transform;
        arm.LocalPosition = new Vector3(1f, 0f, 0f);
        var hand = new GameObject("Hand", arm).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        return (root, arm, hand);
    }

    /// <summary>
    /// Each string must match a case label in the test's switch; an unmatched name would perform no
    /// write and fail the version check.
    /// </summary>
    public static TheoryData<string> Writes => new() { "parent twice", "own write, then parent", "grandparent, then parent", "own write, parent twice" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void DescendantPoseAndVersionFollowEveryWriteAbove(string writes)
    {
        using var engine = new TestEngine();
        var (root, arm, hand) = Chain();
        var seen = hand.Version;
        switch (writes)
        {
            case "parent twice":
                arm.LocalPosition = new Vector3(2f, 0f, 0f);
                arm.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
            case "own write, then parent":
                // The hand's own write changes its version too, so seen is taken again afterwards.
                // Only the arm's write can then account for the difference.
                hand.LocalPosition = new Vector3(2f, 0f, 0f);
                seen = hand.Version;
                arm.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
            case "grandparent, then parent":
                root.Position = new Vector3(0f, 5f, 0f);
                // The quarter turn about y swings the hand's offset from +x to -z, so with the
                // root raised to y = 5 the hand ends at (1, 5, -1).
                arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
            case "own write, parent twice":
                hand.LocalPosition = new Vector3(2f, 0f, 0f);
                seen = hand.Version;
                arm.LocalPosition = new Vector3(2f, 0f, 0f);
                // Reading the arm here brings it up to date while the hand stays unread, so the
                // second write has to reach the hand past a freshly read parent.
                _ = arm.Position;
                arm.LocalPosition = new Vector3(3f, 0f, 0f);
                break;
        }
        Assert.NotEqual(seen, hand.Version);
        var expected = Vector3.Transform(hand.LocalPosition, arm.LocalToWorldMatrix);
        Assert.True(Vector3.Distance(expected, hand.Position) < 1e-5f, $"{writes}: hand at {hand.Position}, expected {expected}");
        // Reading is not a change: two reads with no write between them give the same version.
        var again = hand.Version;
        Assert.Equal(again, hand.Version);
    }

    [Fact]
    public void WorldMatrixIsScaleThenRotationThenTranslationDownTheChain()
    {
        using var engine = new TestEngine();
        var (root, arm, hand) = Chain();
        root.LocalScale = new Vector3(2f, 1f, 0.5f);
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.7f);
        root.LocalPosition = new Vector3(4f, -1f, 2f);
        arm.LocalScale = new Vector3(1f, 3f, 1f);
        arm.LocalRotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.4f, 0f);
        hand.LocalScale = new Vector3(0.5f, 0.5f, 2f);

        var expected = Matrix4x4.Identity;
        // Numerics treats vectors as rows, so the leftmost factor applies first. The product
        // therefore starts at the hand and ends at the root.
        foreach (var t in new[] { hand, arm, root })
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        var actual = hand.LocalToWorldMatrix;
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 5);
    }
}

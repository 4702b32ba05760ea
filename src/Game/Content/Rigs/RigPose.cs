using System.Numerics;

namespace Game.Content.Rigs;

/// <summary>A key pose: per bone, a rotation (Euler degrees) and a position offset added to the bone's rest values.</summary>
internal sealed class RigPose
{
    public Dictionary<string, Vector3> Turn { get; } = new();
    public Dictionary<string, Vector3> Move { get; } = new();

    public static RigPose Rest => new();

    public RigPose R(string bone, float x, float y = 0f, float z = 0f)
    {
        Turn[bone] = new Vector3(x, y, z);
        return this;
    }

    public RigPose P(string bone, float x, float y, float z)
    {
        Move[bone] = new Vector3(x, y, z);
        return this;
    }
}

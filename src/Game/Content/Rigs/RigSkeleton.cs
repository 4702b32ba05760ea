/*
 * Keeps each bone's parent, path and rest pose, and turns key poses, which hold offsets from rest,
 * into clips of absolute local values. Bones must be added before poses that name them are made
 * into clips. Clip gathers the bones its poses mention, then writes one track per turned or moved
 * bone.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.Content.Rigs;

/// <summary>The bone layout of a rig: names, parents, rest poses and the paths clips address them by.</summary>
internal sealed class RigSkeleton
{
    private readonly Dictionary<string, (string Path, string? Parent, Vector3 Position, Vector3 Euler)> bones = new();

    public IEnumerable<string> Names => bones.Keys;

    public void Add(string name, string? parent, Vector3 position, Vector3 restEuler = default)
    {
        // The parent must already be added, or this lookup throws; Spine under Hips gets
        // "Hips/Spine".
        var path = parent is null ? name : bones[parent].Path + "/" + name;
        bones.Add(name, (path, parent, position, restEuler));
    }

    public string PathOf(string bone) => bones[bone].Path;
    public string? ParentOf(string bone) => bones[bone].Parent;
    public Vector3 PositionOf(string bone) => bones[bone].Position;
    public Vector3 EulerOf(string bone) => bones[bone].Euler;

    /// <summary>A clip through the key poses; bones a pose leaves out sit at rest in it.</summary>
    public AnimationClip Clip(string name, float length, bool loop, params (float Time, RigPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var turned = new List<string>();
        var moved = new List<string>();
        // Collect the union first: a bone named in just one pose still gets a key at every time.
        foreach (var (_, pose) in keys)
        {
            foreach (var b in pose.Turn.Keys)
                if (!turned.Contains(b)) turned.Add(b);
            foreach (var b in pose.Move.Keys)
                if (!moved.Contains(b)) moved.Add(b);
        }
        foreach (var bone in turned)
        {
            var k = new (float, Vector3)[keys.Length];
            // A pose without this bone adds zero, giving the rest angles. Angles add per axis:
            // rest z -6 and turn z -25 give -31.
            for (var i = 0; i < keys.Length; i++)
                k[i] = (keys[i].Time, EulerOf(bone) + keys[i].Pose.Turn.GetValueOrDefault(bone));
            clip.EulerKeys(PathOf(bone), k);
        }
        foreach (var bone in moved)
        {
            var k = new (float, Vector3)[keys.Length];
            for (var i = 0; i < keys.Length; i++)
                k[i] = (keys[i].Time, PositionOf(bone) + keys[i].Pose.Move.GetValueOrDefault(bone));
            clip.PositionKeys(PathOf(bone), k);
        }
        return clip;
    }
}

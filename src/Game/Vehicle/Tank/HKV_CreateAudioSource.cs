using Engine.Audio;
using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>Sound sources made at run time under the owner's "All Audio Sources" child.</summary>
public static class HKV_CreateAudioSource
{
    public const string HolderName = "All Audio Sources";

    /// <summary>
    /// A source named <paramref name="name"/> at the owner's pose; spatial unless both distances are 0. With
    /// <paramref name="removeWhenFinished"/> it goes when its clip ends (at once without a clip).
    /// </summary>
    public static AudioSource NewAudioSource(GameObject owner, string name, float minDistance, float maxDistance, float volume, AudioClip? clip, bool loop, bool playNow, bool removeWhenFinished)
    {
        var holder = owner.Transform.Find(HolderName);
        if (!holder.IsAlive())
        {
            holder = new GameObject(HolderName, owner.Transform).Transform;
            holder.LocalPosition = System.Numerics.Vector3.Zero;
        }
        var go = new GameObject(name, holder);
        go.Transform.SetPositionAndRotation(owner.Transform.Position, owner.Transform.Rotation);
        var source = go.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = clip;
        source.Loop = loop;
        source.DopplerLevel = 0.5f;
        source.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
        if (playNow) source.Play();
        if (removeWhenFinished) EngineObject.Destroy(go, clip is null ? 0f : clip.Length);
        return source;
    }
}

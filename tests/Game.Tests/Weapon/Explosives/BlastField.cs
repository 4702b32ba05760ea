using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Explosives;
using Tests.Support;

namespace Game.Tests.Weapon.Explosives;

/// <summary>A flat floor for the game's mines, barrels and crates; frames last one physics step.</summary>
internal sealed class BlastField : IDisposable
{
    public readonly TestEngine Engine = new(frameTime: 0.02f);

    public BlastField()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 2f, 80f);
    }

    public GameObject Place(GameObject template, Vector3 at) => EngineObject.Instantiate(template, at, Quaternion.Identity);

    public GameObject Barrel(float x, float z = 0f) => Place(ExplosiveContent.Barrel, new Vector3(x, 0f, z));

    /// <summary>A plain box body tagged <paramref name="tag"/> with its base at <paramref name="at"/>.</summary>
    public Rigidbody Box(Vector3 at, string tag = "Untagged", float mass = 1f)
    {
        var go = new GameObject("Box " + tag) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.2f, 0f);
        box.Size = new Vector3(0.4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Seconds(float seconds) => Engine.Frames((int)MathF.Round(seconds / 0.02f));

    public void Dispose() => Engine.Dispose();
}

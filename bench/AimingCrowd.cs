using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.SpriteCharacters;

namespace Bench;

/// <summary>
/// Aiming sprite characters on the library's unit objects, each on an Aether body: every frame each one aims at a
/// point circling the crowd and walks along its body's velocity, and every 30 frames one of them shoots.
/// </summary>
public sealed class AimingCrowd : Behaviour
{
    private readonly List<CharacterAim_Base> characters = new();
    private readonly List<Rigidbody2D> bodies = new();
    private int frame;

    public int Count => characters.Count;

    public static AimingCrowd Create(int count, int columns)
    {
        var crowd = new GameObject("Aiming Crowd").AddComponent<AimingCrowd>();
        var rows = (count + columns - 1) / columns;
        for (var i = 0; i < count; i++)
        {
            var position = new Vector3((i % columns - (columns - 1) * 0.5f) * 12f, ((rows - 1) * 0.5f - i / columns) * 14f, 0f);
            var go = CharacterAssets.CharacterObject("Aimer " + i, position, CharacterAssets.Marine);
            go.AddComponent<CircleCollider2D>().Radius = 3f;
            var body = go.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            var a = i * 2.399f;
            body.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f;
            crowd.characters.Add(go.AddComponent<CharacterAim_Base>());
            crowd.bodies.Add(body);
        }
        return crowd;
    }

    protected override void Update()
    {
        frame++;
        var t = frame / 60f;
        var target = new Vector3(MathF.Cos(t) * 150f, MathF.Sin(t) * 100f, 0f);
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            c.SetAimTarget(target);
            var v = bodies[i].Velocity;
            c.PlayMoveAnim(new Vector3(v.X, v.Y, 0f));
        }
        if (frame % 30 == 0) characters[frame / 30 % characters.Count].ShootTarget(target);
    }
}

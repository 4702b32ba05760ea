/*
 * Adds enemy, bullet and smoke factories to the registry that the character templates set up, so
 * spawning code can ask for them by key. A factory runs at each spawn with a position and hands
 * back the finished game object. The aiming player is built directly instead of being registered,
 * but shares its figure and collider set-up with the aiming enemy.
 */
using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Modular;
using Samples.Projectiles;
using Samples.Rts;
using Color = Engine.Mathematics.Color;

namespace Samples.Enemies;

/// <summary>The templates of the enemy and shooting samples: both enemies, the aiming player, bullets and smoke.</summary>
public static class EnemyTemplates
{
    public static readonly Color EnemyTint = new(1f, 0.55f, 0.5f);
    public static readonly Color EnemyAimTint = new(1f, 0.8f, 0.45f);
    public static readonly Color BulletColor = new(1f, 0.9f, 0.5f);

    public static readonly Color SmokeColor = new(0.85f, 0.85f, 0.85f, 0.8f);

    public static AssetRegistry Register()
    {
        var assets = CharacterTemplates.Register();
        assets.RegisterTemplate(Enemy.Template, position =>
        {
            var body = CharacterTemplates.Character("Enemy", position);
            Collider(body.GameObject);
            RtsFieldSample.Tint(body.GameObject, EnemyTint);
            body.GameObject.AddComponent<Enemy>();
            return body.GameObject;
        });
        assets.RegisterTemplate(EnemyAim.Template, position =>
        {
            var go = AimFigure("Enemy Aim", position);
            RtsFieldSample.Tint(go, EnemyAimTint);
            go.AddComponent<EnemyAim>();
            return go;
        });
        assets.RegisterTemplate(PlayerShootProjectiles.BulletTemplate, position =>
        {
            var go = CharacterTemplates.Sprite("Bullet", position, CharacterTemplates.Square, BulletColor, 25);
            go.Transform.LocalScale = new Vector3(3f, 0.8f, 1f);
            go.AddComponent<Bullet>();
            return go;
        });
        // Unlike the plain bullet, this one has a body and a trigger collider; gravity is zero so
        // that it does not drop in flight.
        assets.RegisterTemplate(PlayerShootProjectiles.BulletPhysicsTemplate, position =>
        {
            var go = CharacterTemplates.Sprite("Bullet Physics", position, CharacterTemplates.Disc, new Color(0.6f, 0.9f, 1f), 25);
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            var collider = go.AddComponent<CircleCollider2D>();
            collider.Radius = 0.5f;
            collider.IsTrigger = true;
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            go.AddComponent<BulletPhysics>();
            return go;
        });
        // EffectSpawner.Current is read when the template is spawned, not when it is registered,
        // so a spawner must exist by then. The smoke sorts 50 below the ordinary effect order.
        assets.RegisterTemplate(Target.SmokeTemplate, position => EffectSpawner.Current.Spawn(SampleSprites.Disc, position, new Vector3(0f, 12f, 0f), 3f, 0f, 0f,
            0.6f, 0.6f, new Vector2(5f), new Vector2(5f), SmokeColor, EffectSpawner.EffectSortingOrder - 50).GameObject);
        return assets;
    }

    /// <summary>The aiming player at <paramref name="position"/>.</summary>
    public static PlayerAim Player(Vector3 position)
    {
        var go = AimFigure("Player", position);
        return go.AddComponent<PlayerAim>();
    }

    /// <summary>
    /// The aim character goes on before the caller adds its own behaviour: PlayerAim looks it up
    /// once, in Awake, and its Update does nothing if none was found.
    /// </summary>
    private static GameObject AimFigure(string name, Vector3 position)
    {
        var go = CharacterAssets.CharacterObject(name, position, CharacterAssets.Figure);
        go.AddComponent<CharacterAim_Base>();
        Collider(go);
        return go;
    }

    private static void Collider(GameObject go)
    {
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 4f;
        // The object's origin lies low in the figure, so the circle is raised: with radius 4 and
        // centre y 2 it spans y -2 to 6 around the origin, before any scaling.
        collider.Offset = new Vector2(0f, 2f);
    }
}

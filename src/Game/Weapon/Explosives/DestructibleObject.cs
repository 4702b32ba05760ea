using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Weapon.Firearm;

namespace Game.Weapon.Explosives;

/// <summary>
/// A prop that gathers damage from shots, blows and hard collisions and, at <see cref="damageThreshold"/>, swaps
/// itself for its broken version; both are gone 3 s later.
/// </summary>
public sealed class DestructibleObject : Behaviour, IDestructibleTarget
{
    /// <summary>Seconds the broken version lies about before both objects go.</summary>
    public const float RemoveDelay = 3f;

    /// <summary>A collision counts as a blow above this force (impulse per physics step).</summary>
    public const float CollisionForceMin = 10f;

    public float damageThreshold = 80f;
    public float currentDamage;
    /// <summary>The broken version.</summary>
    public GameObject? destructionPrefabs;
    public GameObject? currentDestruct;
    public bool isDestroyted;

    public void TakeDamage(float damage)
    {
        currentDamage += damage;
        if (currentDamage >= damageThreshold) DestroyObject();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var forceMagnitude = collision.Impulse.Length() / Time.FixedDeltaTime;
        Log.Info("forceMagnitude = " + forceMagnitude);
        var damage = CollisionDamage(forceMagnitude);
        if (damage > 0f) TakeDamage(damage);
    }

    /// <summary>Damage of a collision of <paramref name="forceMagnitude"/> (impulse per physics step): all of it above <see cref="CollisionForceMin"/>, else none.</summary>
    public static float CollisionDamage(float forceMagnitude) => forceMagnitude > CollisionForceMin ? forceMagnitude : 0f;

    /// <summary>Breaks at once, whatever the damage so far; only the first call counts.</summary>
    public void DestroyObject()
    {
        if (isDestroyted) return;
        var collider = GetComponent<Collider>();
        if (collider.IsAlive()) collider!.Enabled = false;
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer.IsAlive()) meshRenderer!.Enabled = false;
        // Without its collider the body would fall through the ground while it waits for removal.
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive()) body!.IsKinematic = true;
        isDestroyted = true;
        if (destructionPrefabs.IsAlive()) currentDestruct = EffectPool.Spawn(destructionPrefabs!, Transform.Position, Transform.Rotation);
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return null;
        yield return new WaitForSeconds(RemoveDelay);
        if (currentDestruct.IsAlive()) EffectPool.Release(currentDestruct!);
        Destroy(GameObject);
    }
}

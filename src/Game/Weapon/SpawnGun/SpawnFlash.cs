using System.Numerics;
using Engine.Core;

namespace Game.Weapon.SpawnGun;

/// <summary>The spawn effect: grows from nothing for <see cref="lifetime"/> seconds, then removes itself.</summary>
public sealed class SpawnFlash : Behaviour
{
    public float lifetime = 0.3f;
    public float endScale = 0.35f;
    private float age;

    protected override void Start()
    {
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Transform.LocalScale = new Vector3(endScale * Math.Clamp(age / lifetime, 0f, 1f));
    }
}

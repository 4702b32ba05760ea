using Engine.Audio;
using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// One kind of shell. The numbers come from the ammunition asset; the templates and the sound are built by the
/// content and joined to the entry by <see cref="name"/>.
/// </summary>
public sealed class Ammunation
{
    public string name = "";
    public float reloadTime = 3f;
    public int velocity = 250;
    public int recoilForce = 50000;
    public float explosionForce = 20000f;
    public float explosionRadius = 5f;
    public int lifeTimeOfTheProjectile = 5;
    public GameObject? projectile;
    public GameObject? explosionPrefab;
    public AudioClip? fireSoundClip;
    public GameObject? groundSmoke;
    public GameObject? fireSmoke;
}

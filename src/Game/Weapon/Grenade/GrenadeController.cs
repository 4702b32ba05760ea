using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.NPC;
using Game.Shell;
using Game.Weapon.Explosives;
using Inventory;

namespace Game.Weapon.Grenade;

/// <summary>
/// Throws the grenade in the hand: the hand swings, the grenade leaves with a push along the slot's forward, and
/// after its fuse it explodes (bots hurt, destructible props broken, bodies pushed, the camera shaken) or smokes;
/// then a fresh grenade of the same kind is put into the hand, unless the player took up another item meanwhile.
/// </summary>
public sealed class GrenadeController : Behaviour
{
    public const string ExplosiveName = "RGD-5(Clone)";
    public const string SmokeName = "Smoke(Clone)";
    public const string ThrowState = "DropGranate";

    /// <summary>Scaled seconds from the press to the release (after one frame).</summary>
    public const float WindUp = 0.44f;
    /// <summary>Scaled seconds between the blast and the grenade's removal (its sound plays on).</summary>
    public const float AfterBlast = 1f;
    /// <summary>Real seconds a thrown smoke grenade stays after the new one is in the hand.</summary>
    public const float SmokeRemoval = 2f;
    public const int BlastDamage = 100;
    public const float HeldScale = 1.2f;

    // Camera shake: felt within 15 m, at most 0.4 s and 0.3 m.
    public const float ShakeDistance = 15f;
    public const float ShakeDuration = 0.4f;
    public const float ShakeMagnitude = 0.3f;

    /// <summary>The right hand; its state "DropGranate" is the throw.</summary>
    public Animator? RightHand;
    public bool isSmoke;
    /// <summary>[0] explosive grenade, [1] smoke grenade.</summary>
    public GameObject[] grenadePrefab = [];
    public GameObject? explosionFX;
    public GameObject? smokeFX;
    /// <summary>The hand pose under which a new grenade is made.</summary>
    public Transform? respawnPoint;
    /// <summary>Force along the slot's forward, acting over one physics step.</summary>
    public float throwForce = 100f;
    public float explosionDelay = 5f;
    public float explosionRadius = 5f;
    /// <summary>Blast force at the centre, acting over one physics step, falling off linearly to none at the radius.</summary>
    public float explosionForce = 500f;
    public SaveIndexItem? saveIndexItem;
    public GameObject? activeGrenade;
    public bool isTrow;
    public AudioClip? ExplosionSound;

    // A flying grenade is still the held object, so a second press throws it again: it gets no second fuse.
    private readonly HashSet<GameObject> fused = new();
    private readonly List<Collider> nearby = new();

    /// <summary>Blasts so far (explosive grenades that went off).</summary>
    public int Blasts { get; private set; }

    public void ThrowGrenade()
    {
        var slot = PlayerCell.Instance;
        if (isTrow || !slot.IsAlive() || !slot!.Target.IsAlive()) return;
        var held = slot.Target!;
        if (held.Name != ExplosiveName && held.Name != SmokeName) return;

        if (RightHand.IsAlive()) RightHand!.Enabled = true;
        isTrow = true;
        isSmoke = held.Name == SmokeName;
        activeGrenade = held;
        saveIndexItem = slot.SaveIndexItem;
        if (RightHand.IsAlive()) RightHand!.Play(ThrowState);
        StartRoutine(Throw(held, isSmoke));
    }

    private IEnumerator Throw(GameObject grenade, bool smoke)
    {
        yield return null;
        yield return new WaitForSeconds(WindUp);
        // However the wind-up ends, the next throw may start.
        isTrow = false;
        if (!grenade.IsAlive()) yield break;
        var switcher = SelectWeapon.instance;
        if (switcher.IsAlive()) switcher!.CurrentWeapon = null;
        grenade.Transform.SetParent(null);
        Release(grenade);
        if (fused.Add(grenade)) StartRoutine(smoke ? SmokeFuse(grenade) : ExplosiveFuse(grenade));
    }

    private void Release(GameObject grenade)
    {
        // In the hand its collider is off, so the aim and the body's sweep pass through it.
        foreach (var collider in grenade.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = true;
        var body = grenade.GetComponent<Rigidbody>();
        if (!body.IsAlive()) return;
        body!.IsKinematic = false;
        var slot = PlayerCell.Instance;
        var forward = slot.IsAlive() ? slot!.Transform.Forward : grenade.Transform.Forward;
        body.AddForce(forward * throwForce, ForceMode.Force);
    }

    private IEnumerator ExplosiveFuse(GameObject grenade)
    {
        yield return new WaitForSeconds(explosionDelay);
        if (Gone(grenade)) yield break;
        var position = grenade.Transform.Position;
        Blast(grenade, position);
        yield return new WaitForSeconds(AfterBlast);
        if (Gone(grenade)) yield break;
        fused.Remove(grenade);
        Destroy(grenade);
        var shake = CameraShake.Instance;
        if (shake.IsAlive()) shake!.ShakeByDistance(position, ShakeDistance, ShakeDuration, ShakeMagnitude);
        Respawn(ExplosiveName, 0);
    }

    // A grenade destroyed meanwhile (a switch of items destroys a flying one) ends its fuse quietly.
    private bool Gone(GameObject grenade)
    {
        if (grenade.IsAlive()) return false;
        fused.Remove(grenade);
        return true;
    }

    private void Blast(GameObject grenade, Vector3 position)
    {
        Blasts++;
        if (explosionFX.IsAlive()) EffectPool.Spawn(explosionFX!, position, Quaternion.Identity);
        var source = grenade.GetComponent<AudioSource>();
        if (source.IsAlive()) source!.PlayOneShot(ExplosionSound);
        var count = Physics.OverlapSphere(position, explosionRadius, nearby);
        for (var i = 0; i < count; i++)
        {
            var collider = nearby[i];
            var destructible = collider.GetComponent<DestructibleObject>();
            if (destructible.IsAlive()) destructible!.DestroyObject();
            var bot = collider.GetComponentInParent<BotController>();
            if (bot.IsAlive()) bot!.TakeDamage(BlastDamage);
            var body = collider.GetComponent<Rigidbody>();
            if (!body.IsAlive()) continue;
            body!.IsKinematic = false;
            body.AddExplosionForce(explosionForce, position, explosionRadius, 1f, ForceMode.Force);
        }
    }

    private IEnumerator SmokeFuse(GameObject grenade)
    {
        yield return new WaitForSeconds(explosionDelay / 2f);
        if (Gone(grenade)) yield break;
        if (smokeFX.IsAlive()) EffectPool.Spawn(smokeFX!, grenade.Transform.Position, Quaternion.Identity);
        if (!Respawn(SmokeName, 1))
        {
            // The can stays in the world, its fuse spent.
            fused.Remove(grenade);
            yield break;
        }
        yield return new WaitForSecondsRealtime(SmokeRemoval);
        fused.Remove(grenade);
        if (grenade.IsAlive()) Destroy(grenade);
    }

    // A new grenade in the hand when the slot still holds one of this kind.
    private bool Respawn(string heldName, int kind)
    {
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive() || !slot!.Target.IsAlive() || slot.Target!.Name != heldName) return false;
        if (kind >= grenadePrefab.Length || !grenadePrefab[kind].IsAlive() || !respawnPoint.IsAlive()) return false;
        var fresh = Instantiate(grenadePrefab[kind], respawnPoint!);
        fresh.Transform.LocalScale = new Vector3(HeldScale);
        slot.Target = fresh;
        slot.SaveIndexItem = saveIndexItem;
        return true;
    }
}

using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Storage;
using Game.NPC;
using Game.UI;
using Inventory;

namespace Game.Weapon.Firearm;

/// <summary>
/// The player's gun. While it is the held-item slot's object, holding the select button fires it at its rate: each
/// shot shows a muzzle flash, plays its sound and the "Shoot" animation, casts a ray along the view that applies
/// the hit to what it meets, and kicks the hand back. Fired from anywhere while not held, it does nothing.
/// </summary>
public sealed class WeaponController : Behaviour
{
    public enum FireMode
    {
        Pistol = 0,
        Automatic = 1,
    }

    public const string RaycastCameraName = "Camera_Raycast";
    public const string RightHandName = "SK_LowPolyHand_R";
    public const string SelectButtonName = "ButtonSelect";
    public const string ShootState = "Shoot";
    public const string IdleState = "Defoult";

    private static readonly ContextStatic<ITutorialHitCounter?> tutorial = new();

    /// <summary>The tutorial's hit tally when a tutorial runs; practice targets report their first hit to it.</summary>
    public static ITutorialHitCounter? TutorialCounter { get => tutorial.Value; set => tutorial.Value = value; }

    /// <summary>Damage given to a destructible prop per hit.</summary>
    public float Damage;
    public FireMode currentFireMode = FireMode.Pistol;
    /// <summary>Seconds between shots in <see cref="FireMode.Pistol"/> mode.</summary>
    public float pistolFireRate = 0.5f;
    /// <summary>Seconds between shots in <see cref="FireMode.Automatic"/> mode.</summary>
    public float automaticFireRate = 0.1f;
    /// <summary>The muzzle pose; without it no ray is cast.</summary>
    public Transform? muzzle;
    public GameObject? muzzleFlashPrefab;
    /// <summary>Impulse given to a hit rigid body.</summary>
    public float impactForce = 10f;
    /// <summary>Damage given to a hit bot.</summary>
    public int impactDamageBot = 40;
    /// <summary>Ray length, metres.</summary>
    public float maxDistance = 100f;
    public GameObject? impactDirtPrefab;
    public GameObject? impactBloodPrefab;
    public Camera? mainCamera;
    public Animator? weaponAnimator;
    public AudioSource? audioSource;
    public AudioClip? shotSound;
    /// <summary>The recoil rest position has been recorded.</summary>
    [NotCopied] public bool isFire;
    /// <summary>The select button is held down.</summary>
    [NotCopied] public bool isMobileShooting;
    /// <summary>This frame's trigger state.</summary>
    [NotCopied] public bool isShooting;
    /// <summary>True only while a shot is being fired.</summary>
    [NotCopied] public bool currentShot;
    /// <summary>Game time (seconds) of the next allowed shot.</summary>
    [NotCopied] public float nextFireTime;
    /// <summary>The select button's pointer relay while the gun is held.</summary>
    [NotCopied] public PointerEventRelay? Use;
    public Action OnPointerDownAction = () => { };
    public Action OnPointerUpAction = () => { };
    /// <summary>The gun was the held object last frame.</summary>
    [NotCopied] public bool isCurrentWeapon;
    /// <summary>The object that recoils (the right hand); found on the first frame when not set.</summary>
    public Transform? recoilTransform;
    /// <summary>Backward kick, metres.</summary>
    public float recoilDistance = 0.05f;
    public float recoilSpeed = 10f;
    /// <summary>Rest local position of <see cref="recoilTransform"/>, recorded at the first shot.</summary>
    [NotCopied] public Vector3 initialRecoilPosition;
    /// <summary>The return spring is active.</summary>
    [NotCopied] public bool isRecoiling;
    /// <summary>Sideways kick, metres.</summary>
    public float recoilSideAmount = 0.015f;

    [NotCopied] private Action? downHandler;
    [NotCopied] private Action? upHandler;
    [NotCopied] private Routine? idleCheck;
    [NotCopied] private Routine? recoil;
    // Set for the whole kick, so that a kick cut short (by a destroy, which stops routines first) is still undone.
    [NotCopied] private bool kicking;

    /// <summary>The return-to-idle check is waiting or looping (at most one exists).</summary>
    public bool IsCheckingIdle => idleCheck is not null && !idleCheck.IsDone;

    /// <summary>The recoil kick is playing.</summary>
    public bool IsKicking => kicking;

    private bool IsHeld
    {
        get
        {
            var cell = PlayerCell.Instance;
            return cell.IsAlive() && ReferenceEquals(cell.Target, GameObject);
        }
    }

    protected override void Start()
    {
        var cameraObject = GameObject.Find(RaycastCameraName);
        mainCamera = cameraObject.IsAlive() ? cameraObject.GetComponent<Camera>() : null;
        // The player's camera may carry another name; the view is then the main camera's.
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;

        if (!recoilTransform.IsAlive() && Transform.Parent.IsAlive())
        {
            var hand = GameObject.Find(RightHandName);
            recoilTransform = hand.IsAlive() ? hand.Transform : Transform.Parent;
            Log.Info("[WeaponController] recoilTransform автоматически установлен: " + recoilTransform.GameObject.Name);
        }
    }

    protected override void Update()
    {
        if (!IsHeld)
        {
            if (isCurrentWeapon) LeaveHand();
            isCurrentWeapon = false;
            return;
        }
        if (!isCurrentWeapon)
        {
            isCurrentWeapon = true;
            BindRelay();
        }
        Log.Info("Target == this");

        if (Prefs.GetInt(SharedNames.OpenPanelKey) == 1)
        {
            if (weaponAnimator.IsAlive()) weaponAnimator.CrossFade(IdleState, 0f);
            return;
        }

        isShooting = isMobileShooting;
        if (isShooting)
        {
            if (Time.GameTime >= nextFireTime)
            {
                nextFireTime = Time.GameTime + (currentFireMode == FireMode.Automatic ? automaticFireRate : pistolFireRate);
                currentShot = true;
                Fire();
            }
        }
        else StartIdleCheck();

        PullBackToRest();
    }

    protected override void OnDestroy()
    {
        UnbindRelay();
        RestoreRestPose();
    }

    /// <summary>The select button went down: the trigger is held.</summary>
    public void OnPointerDown()
    {
        isMobileShooting = true;
        OnPointerDownAction();
    }

    /// <summary>The select button was released.</summary>
    public void OnPointerUp()
    {
        isMobileShooting = false;
        OnPointerUpAction();
    }

    /// <summary>One shot; nothing unless the gun is the held-item slot's object.</summary>
    public void Fire()
    {
        if (!IsHeld) return;

        if (!isFire)
        {
            if (recoilTransform.IsAlive()) initialRecoilPosition = recoilTransform.LocalPosition;
            isFire = true;
        }

        if (muzzleFlashPrefab.IsAlive() && muzzle.IsAlive())
            EffectPool.Spawn(muzzleFlashPrefab, muzzle.Position, muzzle.Rotation);

        if (audioSource.IsAlive() && shotSound is not null) audioSource.PlayOneShot(shotSound);

        if (weaponAnimator.IsAlive())
        {
            // A waiting idle check would resume after this update and overwrite the shot's cross-fade.
            StopIdleCheck();
            Log.Info("AnimStart = Shoot");
            weaponAnimator.SetBool(IdleState, false);
            weaponAnimator.SetBool(ShootState, true);
            weaponAnimator.CrossFade(ShootState, 0f);
        }

        if (muzzle.IsAlive() && mainCamera.IsAlive()) CastShot(mainCamera.Transform);

        Log.Info("Отдача старт");
        if (recoilTransform.IsAlive())
        {
            Log.Info("Отдача работает");
            var handAnimator = recoilTransform.GameObject.GetComponent<Animator>();
            if (handAnimator.IsAlive()) handAnimator.Enabled = false;
            recoilTransform.LocalPosition -= new Vector3(0f, 0f, recoilDistance);
            isRecoiling = true;
        }
        else Log.Info("Отдача не работает");

        if (recoilTransform.IsAlive())
        {
            // One kick at a time: each starts from the rest pose, so a newer one takes over the older.
            StopRoutine(recoil);
            kicking = true;
            recoil = StartRoutine(Recoil());
        }
        currentShot = false;
    }

    private void CastShot(Transform view)
    {
        var d = Vector3.Normalize(view.Forward);
        if (!Physics.Raycast(view.Position, view.Forward, out var hit, maxDistance)) return;
        var target = hit.Collider.GameObject;

        if (impactDirtPrefab.IsAlive()) EffectPool.Spawn(impactDirtPrefab, hit.Point, Rotation.LookRotation(hit.Normal));

        if (Live(target.GetComponent<IDestructibleTarget>()) is { } destructible) destructible.TakeDamage(Damage);

        var bot = target.GetComponentInParent<BotController>();
        if (bot.IsAlive())
        {
            bot.TakeDamageWeapon(impactDamageBot);
            if (impactBloodPrefab.IsAlive()) EffectPool.Spawn(impactBloodPrefab, hit.Point, Rotation.LookRotation(hit.Normal));
        }

        var body = hit.Rigidbody;
        if (body.IsAlive()) body.AddForceAtPosition(d * impactForce, hit.Point, ForceMode.Impulse);

        if (Live(target.GetComponent<IExplosiveTarget>()) is { } explosive)
        {
            explosive.Hp_Current -= 0.5f;
            if (explosive.Hp_Current <= 0f) explosive.Expload();
        }

        if (Live(target.GetComponent<IShotTarget>()) is { } practice && !practice.isShoted)
        {
            practice.isShoted = true;
            if (Live(TutorialCounter) is { } counter) counter.HitOneTarget();
        }
    }

    /// <summary>The kick: out to one side and back in 0.05 s, then home in 0.1 s (at the defaults).</summary>
    private IEnumerator Recoil()
    {
        var origin = initialRecoilPosition;
        var side = EngineContext.Current.Random.Next(2) == 0 ? -1f : 1f;
        var kick = origin + new Vector3(side * recoilSideAmount, 0f, -recoilDistance);

        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * recoilSpeed * 2f;
            if (!recoilTransform.IsAlive()) yield break;
            recoilTransform.LocalPosition = Vector3.Lerp(origin, kick, MathX.Clamp(t, 0f, 1f));
            yield return null;
        }

        t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * recoilSpeed;
            if (!recoilTransform.IsAlive()) yield break;
            recoilTransform.LocalPosition = Vector3.Lerp(kick, origin, MathX.Clamp(t, 0f, 1f));
            yield return null;
        }

        if (recoilTransform.IsAlive()) recoilTransform.LocalPosition = origin;
        kicking = false;
    }

    private void PullBackToRest()
    {
        if (!isRecoiling || !recoilTransform.IsAlive()) return;
        var t = MathX.Clamp(Time.DeltaTime * recoilSpeed, 0f, 1f);
        recoilTransform.LocalPosition = Vector3.Lerp(recoilTransform.LocalPosition, initialRecoilPosition, t);
        if (Vector3.Distance(recoilTransform.LocalPosition, initialRecoilPosition) < 0.001f)
        {
            recoilTransform.LocalPosition = initialRecoilPosition;
            isRecoiling = false;
        }
    }

    private void StartIdleCheck()
    {
        if (IsCheckingIdle) return;
        idleCheck = StartRoutine(ReturnToIdle());
    }

    private void StopIdleCheck()
    {
        if (idleCheck is not null) StopRoutine(idleCheck);
        idleCheck = null;
    }

    /// <summary>Once the current state has all but played, settles the gun back into "Defoult".</summary>
    private IEnumerator ReturnToIdle()
    {
        yield return null;
        while (weaponAnimator.IsAlive() && weaponAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 0.99f)
        {
            weaponAnimator.SetBool(ShootState, false);
            weaponAnimator.SetBool(IdleState, true);
            weaponAnimator.CrossFade(IdleState, 0f);
            yield return null;
        }
    }

    /// <summary>
    /// The gun is no longer in the hand: its relay entries go, the trigger lets go (the release would reach the
    /// entries no more) and a kick in progress is undone, so the next gun finds the hand at rest.
    /// </summary>
    private void LeaveHand()
    {
        UnbindRelay();
        isMobileShooting = false;
        isShooting = false;
        StopIdleCheck();
        RestoreRestPose();
    }

    private void RestoreRestPose()
    {
        StopRoutine(recoil);
        recoil = null;
        if (isFire && (kicking || isRecoiling) && recoilTransform.IsAlive()) recoilTransform.LocalPosition = initialRecoilPosition;
        kicking = false;
        isRecoiling = false;
    }

    private void BindRelay()
    {
        UnbindRelay();
        Use = FindSelectRelay();
        if (!Use.IsAlive())
        {
            Log.Warning($"WeaponController on '{Name}': no select button '{SelectButtonName}' to fire with");
            return;
        }
        downHandler ??= OnPointerDown;
        upHandler ??= OnPointerUp;
        Use.PointerDown.AddListener(downHandler);
        Use.PointerUp.AddListener(upHandler);
    }

    private void UnbindRelay()
    {
        if (Use.IsAlive())
        {
            if (downHandler is not null) Use.PointerDown.RemoveListener(downHandler);
            if (upHandler is not null) Use.PointerUp.RemoveListener(upHandler);
        }
        Use = null;
    }

    /// <summary>
    /// The relay on the scene object "ButtonSelect", else on the hub's select button; a button without one gets
    /// one, since the relay only forwards presses.
    /// </summary>
    private static PointerEventRelay? FindSelectRelay()
    {
        var button = GameObject.Find(SelectButtonName);
        if (!button.IsAlive())
        {
            var hub = UIManager.Instance;
            if (hub.IsAlive() && hub.SelectButton.IsAlive()) button = hub.SelectButton.GameObject;
        }
        if (!button.IsAlive()) return null;
        var relay = button.GetComponent<PointerEventRelay>();
        return relay.IsAlive() ? relay : button.AddComponent<PointerEventRelay>();
    }

    /// <summary>The receiver behind an interface, unless it is an engine object that has been destroyed.</summary>
    private static T? Live<T>(T? receiver) where T : class => receiver is EngineObject o ? (o.IsAlive() ? receiver : null) : receiver;
}

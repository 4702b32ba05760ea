using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.NPC;
using Inventory;
using TransferGunTool = Game.Weapon.TransferGun.TransferGun;

namespace Game.Weapon.Destroyer;

/// <summary>
/// The delete tool: a scene component (not a held item) that aims from the view centre and enables its on-screen
/// button only while the aim rests on something the player may delete (a spawned object, a bot, a car). The
/// button or the right mouse button destroys it, whatever is held, except while the transfer tool carries an
/// object or when the target is what the player drives or controls.
/// </summary>
public sealed class ObjectDestroyer : Behaviour
{
    public const string CarTag = "Car";

    /// <summary>Tag of deletable spawned objects.</summary>
    public string targetTag = "SpawnObject";
    /// <summary>Aim ray length, metres.</summary>
    public float raycastDistance = 100f;
    /// <summary>The aiming camera; the main camera on the first frame when none is set.</summary>
    public Camera? cam;
    /// <summary>The on-screen delete button; without it the tool stays inert.</summary>
    public Button? destroyButton;
    /// <summary>What the button would delete now, or none.</summary>
    public GameObject? currentTarget;

    /// <summary>
    /// The vehicle the player sits in, or none. Deleting it would leave the player switched off inside it, so it
    /// is never a target. Vehicle entry sets it (until then it stays none).
    /// </summary>
    public GameObject? drivenVehicle;

    /// <summary>Plays <see cref="destroyClip"/> on a deletion; optional.</summary>
    public AudioSource? audioSource;
    public AudioClip? destroyClip;

    [NotCopied] private bool inert;
    [NotCopied] private Action? clickHandler;

    protected override void Start()
    {
        if (!destroyButton.IsAlive())
        {
            Log.Error("DestroyButton не назначена в инспекторе!");
            inert = true;
            Enabled = false;
            return;
        }
        if (!cam.IsAlive()) cam = Camera.Main;
        // An empty tag matches no spawned object; bots and cars can still be deleted.
        if (string.IsNullOrEmpty(targetTag)) Log.Error("Тег не указан!");
        destroyButton.Interactable = false;
        clickHandler ??= DestroyTarget;
        destroyButton.OnClick.RemoveListener(clickHandler);
        destroyButton.OnClick.AddListener(clickHandler);
    }

    protected override void OnDestroy()
    {
        if (destroyButton.IsAlive() && clickHandler is not null) destroyButton.OnClick.RemoveListener(clickHandler);
    }

    protected override void Update()
    {
        if (inert) return;
        // The press acts on the target found last frame, before this frame's aim replaces it.
        if (Input.GetMouseButtonDown(1)) DestroyTarget();

        currentTarget = Aim();
        if (destroyButton.IsAlive()) destroyButton.Interactable = currentTarget.IsAlive();
    }

    /// <summary>Destroys the current target; nothing when there is none, while the transfer tool carries an object, or when the player drives or controls the target.</summary>
    public void DestroyTarget()
    {
        if (inert) return;
        var target = currentTarget;
        if (!target.IsAlive()) return;
        if (TransferToolCarries()) return;
        if (IsUnderPlayerControl(target))
        {
            Log.Info($"DestroyTarget: {target.Name} is under the player's control and stays");
            return;
        }

        Destroy(target);
        currentTarget = null;
        if (destroyButton.IsAlive()) destroyButton.Interactable = false;
        Log.Info("DestroyTarget ");
        if (audioSource.IsAlive() && destroyClip is not null) audioSource.PlayOneShot(destroyClip);
        ClearHeldTransferTool();
    }

    /// <summary>The deletable object under the view centre, or none.</summary>
    private GameObject? Aim()
    {
        if (!cam.IsAlive()) return null;
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, raycastDistance)) return null;
        return TargetOf(hit.Collider);
    }

    /// <summary>
    /// The object carrying the target tag (see <see cref="Tagged"/>); else the bot among the collider's parents when
    /// the bot's object carries it; else the object tagged "Car"; else none.
    /// </summary>
    private GameObject? TargetOf(Collider collider)
    {
        var tagSet = !string.IsNullOrEmpty(targetTag);
        var spawned = tagSet ? Tagged(collider, targetTag) : null;
        if (spawned.IsAlive()) return spawned;
        // The bot's own object carries its controller, so the controller's object is the whole bot.
        var bot = collider.GetComponentInParent<BotController>();
        if (tagSet && bot.IsAlive() && bot.GameObject.Tag == targetTag) return bot.GameObject;
        return Tagged(collider, CarTag);
    }

    /// <summary>
    /// The object of the collider's rigid body when that carries <paramref name="tag"/>, else the collider's own
    /// object when it does; else none. Props and vehicles keep their colliders on untagged parts under a tagged
    /// body: the whole body goes, never a single part of it.
    /// </summary>
    private static GameObject? Tagged(Collider collider, string tag)
    {
        var body = collider.AttachedRigidbody;
        if (body.IsAlive() && body.GameObject.Tag == tag) return body.GameObject;
        return collider.GameObject.Tag == tag ? collider.GameObject : null;
    }

    private static bool TransferToolCarries()
    {
        var switcher = SelectWeapon.instance;
        if (!switcher.IsAlive()) return false;
        var tool = switcher.currentTransferGun;
        return tool.IsAlive() && tool.selectedObject.IsAlive();
    }

    /// <summary>The target is, holds or belongs to the vehicle the player drives, or is (part of) a bot the player controls.</summary>
    private bool IsUnderPlayerControl(GameObject target)
    {
        var vehicle = drivenVehicle;
        if (vehicle.IsAlive() && (IsWithin(target.Transform, vehicle.Transform) || IsWithin(vehicle.Transform, target.Transform))) return true;
        var bot = target.GetComponentInParent<BotController>();
        if (bot.IsAlive() && bot.isControlls) return true;
        foreach (var inner in target.GetComponentsInChildren<BotController>(true))
            if (inner.isControlls) return true;
        return false;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t; p.IsAlive(); p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    /// <summary>The held transfer tool (found through the held-item slot) forgets what it aimed at and hides its beam.</summary>
    private static void ClearHeldTransferTool()
    {
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive() || !slot.Target.IsAlive()) return;
        var tool = slot.Target.GetComponent<TransferGunTool>();
        if (!tool.IsAlive()) return;
        tool.selectedObject = null;
        tool.HideBeam();
    }
}

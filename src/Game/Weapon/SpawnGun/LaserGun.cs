using System.Collections;
using System.Numerics;
using BuildSystems;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Content.Building;
using Game.NPC;
using Game.UI;
using Inventory;

namespace Game.Weapon.SpawnGun;

/// <summary>
/// The spawn tool: holds the catalogue's chosen entry (a grid piece, an edge piece or a loose object), keeps the
/// building system's direction and selection in step with the camera while it is held, and on each press of the
/// hub's select button places the entry: through the building system, on the floor edge under the screen centre,
/// or as a loose object brought to life on the surface under the screen centre.
/// </summary>
public sealed class LaserGun : SpawnTool
{
    /// <summary>The kind of the chosen entry (numbered unlike the building system's own kinds).</summary>
    public enum ObjectPlaceType
    {
        None = 0,
        GridObject = 1,
        EdgeObject = 2,
        LooseObject = 3,
    }

    public const string TooCloseMessage = "Слишком близко для спавна!";
    public const string TutorialSpawnMessage = "SpawnedOneObject = SpawnGun";

    /// <summary>How long a beam stays on after a press.</summary>
    public const float BeamTime = 0.2f;
    public const float LooseRayDistance = 100f;
    public const float LooseLift = 0.05f;
    public const float LooseMissDistance = 5f;

    public ObjectPlaceType objectPlaceType = ObjectPlaceType.None;
    public PlacedObjectTypeSO? placedObjectTypeSO;
    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;
    public LooseObjectSO? looseObjectSO;

    /// <summary>The aiming camera; the main camera when none is set.</summary>
    public Camera? mainCamera;
    /// <summary>The hub's select button, taken on the first frame.</summary>
    public Button? fireButton;
    /// <summary>The success beam (a child of the tool).</summary>
    public GameObject? Lazer;
    /// <summary>The refusal beam (a child of the tool).</summary>
    public GameObject? LazerRed;
    /// <summary>The effect template created at each success.</summary>
    public GameObject? ShootFx;
    /// <summary>Where the effect is created.</summary>
    public Transform? SpawnFxPoint;
    public AudioSource? audioSource;
    public AudioClip? shotSound;

    /// <summary>Set from a success until the cooldown ends.</summary>
    public bool recentlyPlaced;
    public float placementCooldown = 0.15f;
    /// <summary>The closest the snapped placement point may be to the held-item slot, in metres.</summary>
    public float minPlaceDistance = 1.2f;
    /// <summary>True on the tool of the tutorial scene: it does not announce itself to the hub.</summary>
    public bool isTreaning;

    [NotCopied] private readonly ButtonBinding fireBinding = new();
    [NotCopied] private Action? fireHandler;

    protected override void Start()
    {
        SetShown(Lazer, false);
        SetShown(LazerRed, false);
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;

        var hub = UIManager.Instance;
        if (hub.IsAlive())
        {
            fireButton = hub.SelectButton;
            fireBinding.Bind(fireButton, fireHandler ??= Fire);
            if (!isTreaning) hub.SelectSpawnGun(this);
        }
    }

    protected override void OnDestroy()
    {
        fireBinding.Unbind();
    }

    protected override void Update()
    {
        if (!IsHeld() || objectPlaceType == ObjectPlaceType.None || Prefs.GetInt(SharedNames.OpenPanelKey) == 1) return;
        var system = HouseBuildingSystem.Instance;
        if (!system.IsAlive()) return;

        system.dir = system.CalculateDirectionFromCamera();
        switch (objectPlaceType)
        {
            case ObjectPlaceType.LooseObject:
                system.SelectLooseObjectTypeSO(looseObjectSO);
                break;
            case ObjectPlaceType.EdgeObject:
                system.SelectFloorEdgeObjectTypeSO(floorEdgeObjectTypeSO);
                break;
            case ObjectPlaceType.GridObject:
                system.SelectPlacedObjectTypeSO(placedObjectTypeSO);
                break;
        }
    }

    // ---------- the chosen entry ----------

    public void SetObjectToPlace(PlacedObjectTypeSO placedObject)
    {
        placedObjectTypeSO = placedObject;
        floorEdgeObjectTypeSO = null;
        looseObjectSO = null;
        objectPlaceType = ObjectPlaceType.GridObject;
    }

    public void SetObjectToPlace(FloorEdgeObjectTypeSO edgeObject)
    {
        placedObjectTypeSO = null;
        floorEdgeObjectTypeSO = edgeObject;
        looseObjectSO = null;
        objectPlaceType = ObjectPlaceType.EdgeObject;
    }

    public void SetObjectToPlace(LooseObjectSO looseObject)
    {
        placedObjectTypeSO = null;
        floorEdgeObjectTypeSO = null;
        looseObjectSO = looseObject;
        objectPlaceType = ObjectPlaceType.LooseObject;
    }

    /// <summary>Forgets the entry and clears the building system's selection, so the previews hide.</summary>
    public override void OffCurrentObject()
    {
        Clear();
        var system = HouseBuildingSystem.Instance;
        if (system.IsAlive()) system.ClearSelected();
    }

    /// <summary>Forgets the entry without touching the building system.</summary>
    public void Clear()
    {
        objectPlaceType = ObjectPlaceType.None;
        placedObjectTypeSO = null;
        floorEdgeObjectTypeSO = null;
        looseObjectSO = null;
    }

    // ---------- placing ----------

    /// <summary>
    /// The select button's handler: one placement attempt. Ignored during the cooldown, while another object is held
    /// and with nothing chosen; a success starts the cooldown, a refusal only shows the red beam.
    /// </summary>
    public void Fire()
    {
        if (recentlyPlaced || !IsHeld() || objectPlaceType == ObjectPlaceType.None) return;
        var system = HouseBuildingSystem.Instance;
        if (!system.IsAlive())
        {
            Log.Error($"{Name}: no building system in the scene; spawn refused");
            ErrorShot();
            return;
        }

        var d = system.CalculateDirectionFromCamera();
        system.dir = d;
        var placePosition = system.GetCenterScreenWorldSnappedPosition();
        var origin = system.GetGridPosition(placePosition);

        var slot = PlayerCell.Instance;
        if (slot.IsAlive() && Vector3.Distance(slot.Transform.Position, placePosition) < minPlaceDistance)
        {
            Log.Info(TooCloseMessage);
            ErrorShot();
            return;
        }

        var placed = objectPlaceType switch
        {
            ObjectPlaceType.GridObject when placedObjectTypeSO is not null => system.TryPlaceObject(origin, placedObjectTypeSO, d),
            ObjectPlaceType.EdgeObject when floorEdgeObjectTypeSO is not null => TryPlaceEdge(system, floorEdgeObjectTypeSO),
            ObjectPlaceType.LooseObject when looseObjectSO is not null => TrySpawnLoose(looseObjectSO),
            _ => false,
        };
        if (placed) Success();
        else ErrorShot();
    }

    /// <summary>Clears the cooldown; run as a delayed call.</summary>
    public void ResetPlacement()
    {
        recentlyPlaced = false;
    }

    private static bool TryPlaceEdge(HouseBuildingSystem system, FloorEdgeObjectTypeSO edgeObject)
    {
        var anchor = system.GetMouseFloorEdgePosition();
        if (!anchor.IsAlive()) return false;
        var parent = anchor.Transform.Parent;
        var floor = parent.IsAlive() ? parent.GetComponent<FloorPlacedObject>() : null;
        if (!floor.IsAlive()) return false;
        // Any piece already on that edge is replaced; a piece without a template is refused there.
        return floor.PlaceEdge(anchor.edge, edgeObject);
    }

    private bool TrySpawnLoose(LooseObjectSO so)
    {
        if (!so.prefab.IsAlive())
        {
            Log.Error($"{Name}: loose object '{so.name}' has no template; spawn refused");
            return false;
        }
        var spawned = Instantiate(so.prefab, GetLooseSpawnPosition(), GetLooseObjectRotation(so));
        BringToLife(spawned, so);
        return true;
    }

    /// <summary>
    /// What the tool does to a loose object it has just copied: records its entry, switches its colliders, bot,
    /// animator, agent and controller on and makes its body dynamic.
    /// </summary>
    public void BringToLife(GameObject spawned, LooseObjectSO so)
    {
        var holder = spawned.AddComponent<LooseObjectSOHolder>();
        holder.looseObjectSO = so;

        foreach (var collider in spawned.GetComponents<Collider>()) collider.Enabled = true;
        foreach (var collider in spawned.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;

        var bot = spawned.GetComponent<BotController>();
        if (bot.IsAlive())
        {
            bot.Enabled = true;
            bot.isActive = true;
            // A spawned bot is a spawned object like a prop: the delete and transfer tools take what carries this tag.
            spawned.Tag = PropTemplates.SpawnObjectTag;
        }

        var body = spawned.GetComponent<Rigidbody>();
        if (body.IsAlive()) body.IsKinematic = false;

        foreach (var behaviour in spawned.GetComponents<Behaviour>())
            if (behaviour is ISwitchedOnWhenSpawned) behaviour.Enabled = true;
        var animator = spawned.GetComponent<Animator>();
        if (animator.IsAlive()) animator.Enabled = true;
        var agent = spawned.GetComponent<NavAgent>();
        if (agent.IsAlive()) agent.Enabled = true;
        var controller = spawned.GetComponent<CharacterController>();
        if (controller.IsAlive()) controller.Enabled = true;

        EnableColliders(spawned);
    }

    /// <summary>Switches on every collider of <paramref name="target"/> and its children (inactive ones too) and its bot.</summary>
    public void EnableColliders(GameObject target)
    {
        foreach (var collider in target.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
        var bot = target.GetComponent<BotController>();
        if (bot.IsAlive()) bot.Enabled = true;
    }

    private void Success()
    {
        var tutorial = SpawnTutorial.instance;
        if (tutorial is not null)
        {
            tutorial.SpawnedOneObject();
            Log.Info(TutorialSpawnMessage);
        }
        recentlyPlaced = true;
        Invoke(nameof(ResetPlacement), placementCooldown);
        PlayShot();
        SetShown(Lazer, true);
        if (ShootFx.IsAlive())
        {
            var point = SpawnFxPoint.IsAlive() ? SpawnFxPoint : Transform;
            Instantiate(ShootFx, point.Position, point.Rotation);
        }
        StartRoutine(BeamTimer());
    }

    /// <summary>The refusal feedback: the shot sound and the red beam for a moment.</summary>
    public void ErrorShot()
    {
        PlayShot();
        SetShown(LazerRed, true);
        StartRoutine(BeamTimer());
    }

    private IEnumerator BeamTimer()
    {
        yield return new WaitForSeconds(BeamTime);
        SetShown(Lazer, false);
        SetShown(LazerRed, false);
    }

    // ---------- where a loose object goes ----------

    /// <summary>
    /// 0.05 m above the point a 100 m screen-centre ray hits on the building system's aim layers, or 5 m ahead of
    /// the camera on a miss.
    /// </summary>
    public Vector3 GetLooseSpawnPosition()
    {
        var camera = AimCamera();
        if (!camera.IsAlive()) return Transform.Position;
        var ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        var system = HouseBuildingSystem.Instance;
        var mask = system.IsAlive() ? system!.AimLayerMask : Physics.DefaultRaycastLayers;
        if (Physics.Raycast(ray, out var hit, LooseRayDistance, mask)) return hit.Point + Vec3.Up * LooseLift;
        return camera.Transform.Position + camera.Transform.Forward * LooseMissDistance;
    }

    /// <summary>
    /// Facing the camera's flat forward (or away from it) when the template's holder asks for it; otherwise the
    /// camera's yaw snapped to a quarter turn.
    /// </summary>
    public Quaternion GetLooseObjectRotation(LooseObjectSO so)
    {
        var holder = so.prefab.IsAlive() ? so.prefab.GetComponent<LooseObjectSOHolder>() : null;
        if (holder.IsAlive() && holder.lookAtCamera)
        {
            var f = FlatCameraForward();
            return Rotation.LookRotation(holder.rotateBackwards ? -f : f);
        }
        var system = HouseBuildingSystem.Instance;
        var yaw = system.IsAlive() ? system.GetRotationAngleFromDir(CalculateDirectionFromCamera()) : 0f;
        return Rotation.Euler(0f, yaw, 0f);
    }

    /// <summary>
    /// The quarter the camera's flat forward points into, by its signed angle a from +z (positive towards +x):
    /// [-45, 45) Up, [45, 135) Right, [-135, -45) Left, otherwise Down.
    /// </summary>
    public PlacedObjectTypeSO.Dir CalculateDirectionFromCamera() => DirectionFromAngle(Vec3.SignedAngle(Vec3.Forward, FlatCameraForward(), Vec3.Up));

    /// <summary>The direction for a signed yaw <paramref name="a"/> in degrees; see <see cref="CalculateDirectionFromCamera"/>.</summary>
    public static PlacedObjectTypeSO.Dir DirectionFromAngle(float a)
    {
        if (a >= -45f && a < 45f) return PlacedObjectTypeSO.Dir.Up;
        if (a >= 45f && a < 135f) return PlacedObjectTypeSO.Dir.Right;
        if (a >= -135f && a < -45f) return PlacedObjectTypeSO.Dir.Left;
        return PlacedObjectTypeSO.Dir.Down;
    }

    /// <summary>The camera's forward without its vertical part, normalised; zero when that is 1e-5 long or less.</summary>
    private Vector3 FlatCameraForward()
    {
        var camera = AimCamera();
        if (!camera.IsAlive()) return Vector3.Zero;
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var length = flat.Length();
        return length <= 1e-5f ? Vector3.Zero : flat / length;
    }

    // ---------- helpers ----------

    private Camera? AimCamera()
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        return mainCamera;
    }

    private bool IsHeld()
    {
        var slot = PlayerCell.Instance;
        return slot.IsAlive() && slot.Target.IsAlive() && ReferenceEquals(slot.Target, GameObject);
    }

    private void PlayShot()
    {
        if (audioSource.IsAlive()) audioSource.PlayOneShot(shotSound);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive() && target.ActiveSelf != shown) target.SetActive(shown);
    }
}

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.UI;
using Game.UI;
using Inventory;

namespace Game.Weapon.TransferGun;

/// <summary>
/// The transfer tool: grabs a spawned object ("SpawnObject") with a beam from the screen centre, carries it at an
/// adjustable distance ahead of the camera, turns it, and leaves it frozen in the air (place) or hands it back to
/// physics (drop). It grabs, places and carries only while it is the held-item slot's object; a tool that leaves
/// the hand drops what it carries.
/// </summary>
public sealed class TransferGun : TransferTool
{
    public const string SpawnObjectTag = "SpawnObject";
    public const string HoldPointName = "HoldPoint";

    /// <summary>The beam: two world-space points, from the muzzle to the grab point.</summary>
    public LineRenderer? lineRenderer;
    /// <summary>Grab ray length, metres.</summary>
    public float rayDistance = 100f;
    /// <summary>Rate at which the carried object follows its target.</summary>
    public float followSpeed = 5f;
    /// <summary>Where the beam starts; the tool's own position when none.</summary>
    public Transform? gunMuzzle;
    /// <summary>The carried object's position set this frame.</summary>
    public Vector3 currentTargetPosition;
    /// <summary>Object position minus grab point, fixed at the grab.</summary>
    public Vector3 grabOffset;
    /// <summary>The auxiliary "HoldPoint" object, kept <see cref="holdDistance"/> ahead of the camera; destroyed with the tool.</summary>
    [NotCopied] public Transform? holdPoint;
    /// <summary>The grab point in the carried object's own coordinates (the beam's end).</summary>
    public Vector3 hitLocalPoint;
    public float minHoldDistance = 1.5f;
    public float maxHoldDistance = 10f;
    /// <summary>Step factor of every distance control.</summary>
    public float scrollSpeed = 2f;
    /// <summary>Distance of the hold point from the camera.</summary>
    public float holdDistance = 5f;
    /// <summary>Degrees per second for arrow-key turning.</summary>
    public float rotationSpeed = 100f;
    /// <summary>The hub's swipe zone, where one-finger swipes turn the carried object.</summary>
    public RectTransform? swipeZone;
    /// <summary>Last swipe position, screen pixels.</summary>
    public Vector2 lastTouchPosition;
    /// <summary>A swipe is in progress.</summary>
    public bool isTouching;
    /// <summary>Set on the tool of the tutorial scene: it does not select itself in the hub.</summary>
    public bool isTreaning;

    /// <summary>Plays the grab, place and drop sounds; optional.</summary>
    public AudioSource? audioSource;
    public AudioClip? grabClip;
    public AudioClip? placeClip;
    public AudioClip? dropClip;

    // Remembers that something was carried, so that a carried object destroyed by someone else is noticed and forgotten.
    [NotCopied] private bool carrying;
    [NotCopied] private readonly List<Renderer> renderers = new();

    protected override void Start()
    {
        var hub = UIManager.Instance;
        if (!isTreaning && hub.IsAlive()) hub.SelectTransferGun(this);
        if (hub.IsAlive()) swipeZone = hub.SwipeZone;
        PlaceHoldPoint();
    }

    protected override void OnDestroy()
    {
        if (holdPoint.IsAlive()) Destroy(holdPoint.GameObject);
    }

    protected override void Update()
    {
        if (carrying && !selectedObject.IsAlive()) ForgetLostObject();

        if (!IsHeld())
        {
            // Out of the hand the tool lets go, without the hub's icon change: the hub now shows another item.
            if (selectedObject.IsAlive()) Release(gravity: true, kinematic: false, dropClip, changeIcon: false);
            return;
        }

        PlaceHoldPoint();
        if (selectedObject.IsAlive()) Carry(selectedObject);
        WheelDistance();
        KeyDistance();
    }

    // ---------- the hub's operations ----------

    /// <summary>Grabs the "SpawnObject" under the screen centre; a miss shows the beam to the end of the ray. Only while held and carrying nothing.</summary>
    public override void TryShoot()
    {
        if (!IsHeld()) return;
        if (selectedObject.IsAlive()) return;
        var cam = Camera.Main;
        if (!cam.IsAlive())
        {
            Log.Error($"{Name}: no main camera to grab with");
            return;
        }
        var ray = cam.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, rayDistance))
        {
            ShowBeam(MuzzlePosition(), MuzzlePosition() + ray.Direction * rayDistance);
            return;
        }

        Log.Info("TrySpawn");
        var grabbed = GrabbableOf(hit.Collider);
        if (!grabbed.IsAlive()) return;

        Log.Info("Spawn");
        if (!holdPoint.IsAlive()) PlaceHoldPoint();
        SetPhysicsState(grabbed, gravity: false, kinematic: true);
        selectedObject = grabbed;
        carrying = true;
        grabOffset = grabbed.Transform.Position - hit.Point;
        hitLocalPoint = grabbed.Transform.InverseTransformPoint(hit.Point);
        currentTargetPosition = HoldPosition() + grabOffset;
        ShowBeam(MuzzlePosition(), hit.Point);
        Play(grabClip);
        var hub = UIManager.Instance;
        if (hub.IsAlive()) hub.ChengedIconDrop();
    }

    /// <summary>Lets the carried object go where it is, hanging: kinematic and without gravity. Only while held.</summary>
    public override void PlaceObject()
    {
        if (!IsHeld()) return;
        if (!selectedObject.IsAlive()) return;
        Release(gravity: false, kinematic: true, placeClip, changeIcon: true);
    }

    /// <summary>Hands the carried object back to physics: it falls.</summary>
    public override void DropObject()
    {
        if (!selectedObject.IsAlive()) return;
        Release(gravity: true, kinematic: false, dropClip, changeIcon: true);
    }

    /// <summary>Brings the hold point (and the carried object, at once) closer by <see cref="scrollSpeed"/> × frame time × 10.</summary>
    public override void Plus()
    {
        holdDistance = ClampDistance(holdDistance - scrollSpeed * Time.DeltaTime * 10f);
        SnapToHoldPoint();
        Log.Info("Plus");
    }

    /// <summary>Moves the hold point (and the carried object, at once) away by <see cref="scrollSpeed"/> × frame time × 10.</summary>
    public override void Minus()
    {
        holdDistance = ClampDistance(holdDistance + scrollSpeed * Time.DeltaTime * 10f);
        SnapToHoldPoint();
        Log.Info("Minus");
    }

    public void EnableRotate() => isrotate = true;

    public void DisableRotate() => isrotate = false;

    /// <summary>Brings the hold point <see cref="scrollSpeed"/> metres closer.</summary>
    public void OnIncreaseDistance()
    {
        holdDistance = ClampDistance(holdDistance - scrollSpeed);
        PlaceHoldPoint();
    }

    /// <summary>Moves the hold point <see cref="scrollSpeed"/> metres away.</summary>
    public void OnDecreaseDistance()
    {
        holdDistance = ClampDistance(holdDistance + scrollSpeed);
        PlaceHoldPoint();
    }

    /// <summary>Switches the beam off; the delete tool does it after clearing <see cref="TransferTool.selectedObject"/>.</summary>
    public void HideBeam()
    {
        if (lineRenderer.IsAlive()) lineRenderer.Enabled = false;
    }

    // ---------- every frame ----------

    private void Carry(GameObject carried)
    {
        var target = HoldPosition() + grabOffset;
        var t = MathX.Clamp(Time.DeltaTime * followSpeed, 0f, 1f);
        currentTargetPosition = Vector3.Lerp(carried.Transform.Position, target, t);
        carried.Transform.Position = currentTargetPosition;
        ShowBeam(MuzzlePosition(), carried.Transform.TransformPoint(hitLocalPoint));
        TurnByKeys(carried);
        TurnBySwipe(carried);
    }

    private void WheelDistance()
    {
        var axis = Input.GetAxis("Mouse ScrollWheel");
        if (MathF.Abs(axis) <= 0.01f) return;
        holdDistance = ClampDistance(holdDistance - axis * scrollSpeed);
        PlaceHoldPoint();
    }

    // The "=" key pushes the object away, the opposite of the on-screen Plus.
    private void KeyDistance()
    {
        var step = scrollSpeed * Time.DeltaTime * 10f;
        if (Input.GetKeyDown(KeyCode.Equals) || Input.GetKeyDown(KeyCode.KeypadPlus))
        {
            holdDistance = ClampDistance(holdDistance + step);
            PlaceHoldPoint();
        }
        else if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus))
        {
            holdDistance = ClampDistance(holdDistance - step);
            PlaceHoldPoint();
        }
    }

    private void TurnByKeys(GameObject carried)
    {
        var step = rotationSpeed * Time.DeltaTime;
        if (Input.GetKey(KeyCode.LeftArrow)) carried.Transform.RotateAround(Pivot(carried), Vector3.UnitY, -step);
        if (Input.GetKey(KeyCode.RightArrow)) carried.Transform.RotateAround(Pivot(carried), Vector3.UnitY, step);
        if (Input.GetKey(KeyCode.UpArrow)) carried.Transform.RotateAround(Pivot(carried), Vector3.UnitX, -step);
        if (Input.GetKey(KeyCode.DownArrow)) carried.Transform.RotateAround(Pivot(carried), Vector3.UnitX, step);
    }

    private void TurnBySwipe(GameObject carried)
    {
        if (!isrotate || Input.TouchCount != 1 || !swipeZone.IsAlive()) return;
        var touch = Input.GetTouch(0);
        if (!swipeZone.ContainsScreenPoint(touch.Position)) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                lastTouchPosition = touch.Position;
                isTouching = true;
                break;
            case TouchPhase.Moved when isTouching:
                var pivot = Pivot(carried);
                carried.Transform.RotateAround(pivot, Vector3.UnitY, (touch.Position.X - lastTouchPosition.X) * 0.5f);
                carried.Transform.RotateAround(pivot, Vector3.UnitX, (touch.Position.Y - lastTouchPosition.Y) * -0.5f);
                lastTouchPosition = touch.Position;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                isTouching = false;
                break;
        }
    }

    /// <summary>The centre of the bounds of the object's active renderers; its position when it has none.</summary>
    private Vector3 Pivot(GameObject carried)
    {
        renderers.Clear();
        CollectActiveRenderers(carried.Transform);
        if (renderers.Count == 0) return carried.Transform.Position;
        var bounds = renderers[0].Bounds;
        for (var i = 1; i < renderers.Count; i++) bounds = bounds.Encapsulate(renderers[i].Bounds);
        renderers.Clear();
        return bounds.Center;
    }

    private void CollectActiveRenderers(Transform t)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var own = t.GameObject.GetComponent<Renderer>();
        if (own.IsAlive() && own.Enabled) renderers.Add(own);
        for (var i = 0; i < t.ChildCount; i++) CollectActiveRenderers(t.GetChild(i));
    }

    // ---------- helpers ----------

    /// <summary>Whether the held-item slot holds this tool's own object.</summary>
    private bool IsHeld()
    {
        var slot = PlayerCell.Instance;
        return slot.IsAlive() && slot.Target.IsAlive() && ReferenceEquals(slot.Target, GameObject);
    }

    /// <summary>The hit collider's topmost parent when that is a spawned object, else the collider's own object when it is; else none.</summary>
    private static GameObject? GrabbableOf(Collider collider)
    {
        var root = collider.Transform.Root.GameObject;
        if (root.Tag == SpawnObjectTag) return root;
        if (collider.GameObject.Tag == SpawnObjectTag) return collider.GameObject;
        return null;
    }

    private void Release(bool gravity, bool kinematic, AudioClip? clip, bool changeIcon)
    {
        SetPhysicsState(selectedObject!, gravity, kinematic);
        selectedObject = null;
        carrying = false;
        HideBeam();
        Play(clip);
        var hub = UIManager.Instance;
        if (changeIcon && hub.IsAlive()) hub.ChengedIcon();
    }

    /// <summary>The carried object was destroyed elsewhere (the delete tool, an explosion): the tool carries nothing now.</summary>
    private void ForgetLostObject()
    {
        selectedObject = null;
        carrying = false;
        HideBeam();
        var hub = UIManager.Instance;
        if (hub.IsAlive()) hub.ChengedIcon();
    }

    /// <summary>Every rigid body in the object and its children (inactive ones too) gets the settings; every collider there is switched on.</summary>
    public static void SetPhysicsState(GameObject target, bool gravity, bool kinematic)
    {
        foreach (var body in target.GetComponentsInChildren<Rigidbody>(true))
        {
            body.IsKinematic = kinematic;
            body.UseGravity = gravity;
        }
        foreach (var collider in target.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
    }

    /// <summary>Puts the carried object at once at the hold point plus the grab offset; with nothing carried only the hold point moves.</summary>
    private void SnapToHoldPoint()
    {
        PlaceHoldPoint();
        if (!selectedObject.IsAlive()) return;
        currentTargetPosition = HoldPosition() + grabOffset;
        selectedObject.Transform.Position = currentTargetPosition;
    }

    private float ClampDistance(float distance) => MathX.Clamp(distance, minHoldDistance, maxHoldDistance);

    /// <summary>Creates the hold point when it is missing and puts it <see cref="holdDistance"/> ahead of the main camera, turned like it.</summary>
    private void PlaceHoldPoint()
    {
        if (!holdPoint.IsAlive()) holdPoint = new GameObject(HoldPointName).Transform;
        var cam = Camera.Main;
        if (!cam.IsAlive()) return;
        var view = cam.Transform;
        holdPoint.Position = view.Position + view.Forward * holdDistance;
        holdPoint.Rotation = view.Rotation;
    }

    private Vector3 HoldPosition() => holdPoint.IsAlive() ? holdPoint.Position : Transform.Position;

    private Vector3 MuzzlePosition() => gunMuzzle.IsAlive() ? gunMuzzle.Position : Transform.Position;

    private void ShowBeam(Vector3 from, Vector3 to)
    {
        if (!lineRenderer.IsAlive()) return;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, from);
        lineRenderer.SetPosition(1, to);
        lineRenderer.Enabled = true;
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource.IsAlive() && clip is not null) audioSource.PlayOneShot(clip);
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Storage;
using Engine.UI;

namespace Game.FirstPerson.Look;

/// <summary>
/// Touch look: a finger dragged on free screen turns the body (yaw) and tilts <see cref="m_CameraTransform"/> (pitch).
/// The look finger is followed by id; a finger that began over an interface element never looks, and a new look
/// finger gives no movement on the frame it takes over, so the view never jumps.
/// </summary>
public sealed class CameraLook : Behaviour
{
    private const float FirstLoadSensitivity = 5f;

    /// <summary>Bound of the negative pitch (tilting up), degrees.</summary>
    public float m_BottomClamp = 90f;
    /// <summary>Bound of the positive pitch (tilting down), degrees.</summary>
    public float m_TopClamp = 90f;
    public bool m_InvertX;
    public bool m_InvertY;
    /// <summary>Degrees per pixel per second; replaced on the first frame from SharedNames.SensitivityKey.</summary>
    public Vector2 m_Sensitivity = new(1f, 1f);
    /// <summary>The camera that is pitched; without it only the yaw works.</summary>
    public Transform? m_CameraTransform;
    public TouchDetectMode m_TouchDetectMode = TouchDetectMode.FirstTouch;

    public float invertX;
    public float invertY;
    /// <summary>Current pitch about the camera's x axis in degrees; positive tilts down.</summary>
    public float m_VerticalRot;
    /// <summary>Finger filter chosen by <see cref="m_TouchDetectMode"/>; a settings hook, the look itself does not consult it.</summary>
    public Func<Touch, bool>? m_IsTouchAvailable;
    public List<string> m_AvailableTouchesId = new();
    /// <summary>The interface event system found on the first frame; without one no touch counts as over an interface element.</summary>
    [NotCopied] public EventSystem? m_EventSystem;

    public Vector2 delta;
    public bool cameraControlEnabled = true;
    public bool isDesktop;
    public Vector2 lastPos;
    public bool waitingForLock;
    public float smoothFactor = 0.1f;
    public Vector2 smoothDelta;

    private const int NoFinger = -1;
    /// <summary>The largest drag taken from one frame to the next, pixels per axis: wider than any screen.</summary>
    private const float MaxDragPerFrame = 16384f;
    [NotCopied] private int lookFingerId = NoFinger;
    // Fingers seen so far and whether each began over an interface element; looked up by id so a frame stays
    // linear in the number of touches.
    [NotCopied] private readonly Dictionary<int, bool> knownFingers = new();
    // Fingers still down this frame, a scratch set for forgetting the others.
    [NotCopied] private readonly HashSet<int> fingersDown = new();

    public float Sensitivity_X
    {
        get => m_Sensitivity.X;
        set => m_Sensitivity.X = value;
    }

    public float Sensitivity_Y
    {
        get => m_Sensitivity.Y;
        set => m_Sensitivity.Y = value;
    }

    protected override void Start()
    {
        isDesktop = false;
        ReadSensitivity();
        FindEventSystem();
        OnChangeSettings();
    }

    private void ReadSensitivity()
    {
        if (Prefs.GetInt(SharedNames.FirstLoadKey) != 0)
        {
            // The volume settings mark the first load done too, possibly before any sensitivity was stored;
            // an absent value must not leave the look dead at 0.
            var stored = Prefs.HasKey(SharedNames.SensitivityKey) ? Prefs.GetFloat(SharedNames.SensitivityKey) : FirstLoadSensitivity;
            m_Sensitivity = new Vector2(stored, stored);
        }
        else
        {
            m_Sensitivity = new Vector2(FirstLoadSensitivity, FirstLoadSensitivity);
            Prefs.SetFloat(SharedNames.SensitivityKey, FirstLoadSensitivity);
            Prefs.SetInt(SharedNames.FirstLoadKey, 1);
        }
    }

    protected override void Update()
    {
        delta = Vector2.Zero;
        ForgetEndedFingers();

        var index = FindLookTouch();
        if (index < 0)
        {
            lookFingerId = NoFinger;
            return;
        }

        var touch = Input.GetTouch(index);
        var sameFinger = touch.FingerId == lookFingerId;
        if (sameFinger && touch.Phase != TouchPhase.Began) delta = Drag(touch.Position - lastPos);
        lastPos = touch.Position;
        lookFingerId = touch.FingerId;
    }

    /// <summary>The index of the look finger this frame: the current one while it lasts, else the first eligible in engine order.</summary>
    private int FindLookTouch()
    {
        var count = Input.TouchCount;
        var firstEligible = -1;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (BeganOverInterface(touch)) continue;
            // A lifting look finger still gives its last movement; a lifting other finger cannot take over.
            if (touch.FingerId == lookFingerId) return i;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (firstEligible < 0) firstEligible = i;
        }
        return firstEligible;
    }

    private bool BeganOverInterface(Touch touch)
    {
        if (knownFingers.TryGetValue(touch.FingerId, out var known)) return known;
        // First sight of this finger: judge it where it touched down.
        var over = IsOverInterfaceElement(touch.StartPosition);
        knownFingers.Add(touch.FingerId, over);
        return over;
    }

    private void ForgetEndedFingers()
    {
        fingersDown.Clear();
        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            // A finger lifted and put down again in one frame comes back as Began: judge it afresh.
            if (touch.Phase != TouchPhase.Began) fingersDown.Add(touch.FingerId);
        }
        foreach (var id in knownFingers.Keys)
            if (!fingersDown.Contains(id)) knownFingers.Remove(id);
    }

    /// <summary>A frame's finger movement, bounded: a far-off or non-finite position must not turn the view into NaN.</summary>
    private static Vector2 Drag(Vector2 moved) => new(BoundDrag(moved.X), BoundDrag(moved.Y));

    private static float BoundDrag(float pixels) => float.IsNaN(pixels) ? 0f : Math.Clamp(pixels, -MaxDragPerFrame, MaxDragPerFrame);

    protected override void LateUpdate()
    {
        if (cameraControlEnabled)
        {
            smoothDelta += (delta - smoothDelta) * MathX.Clamp01(smoothFactor);
            var yaw = invertX * Time.DeltaTime * (m_Sensitivity.X * smoothDelta.X);
            var pitch = smoothDelta.Y * m_Sensitivity.Y * Time.DeltaTime * invertY;
            // A non-finite sensitivity or an overflowing product turns nothing: one NaN would stay in the pose for good.
            if (!float.IsFinite(yaw) || !float.IsFinite(pitch) || !float.IsFinite(smoothDelta.X) || !float.IsFinite(smoothDelta.Y))
            {
                smoothDelta = Vector2.Zero;
                yaw = pitch = 0f;
            }
            if (!float.IsFinite(m_VerticalRot)) m_VerticalRot = 0f;
            // Whole turns change nothing but would cost the rotation its precision.
            Transform.Rotate(Vec3.Up, yaw % 360f, Space.Self);
            m_VerticalRot = MathX.Clamp(m_VerticalRot + pitch, -m_BottomClamp, m_TopClamp);
            if (m_CameraTransform.IsAlive()) m_CameraTransform!.LocalRotation = Rotation.Euler(m_VerticalRot, 0f, 0f);
        }
        delta = Vector2.Zero;
    }

    /// <summary>Frees and shows the cursor and stops looking while a panel is open; "OpenPanel" reads 1.</summary>
    public void EnableCursorAndStopCameraControl()
    {
        Input.CursorLocked = false;
        Input.CursorVisible = true;
        cameraControlEnabled = false;
        Prefs.SetInt(SharedNames.OpenPanelKey, 1);
    }

    /// <summary>Hides and locks the cursor and resumes looking; "OpenPanel" reads 0.</summary>
    public void DisableCursorAndEnableCameraControl()
    {
        waitingForLock = true;
        // Desktop mode is always off here, so the lock is taken at once rather than on the next click.
        Input.CursorVisible = false;
        Input.CursorLocked = true;
        cameraControlEnabled = true;
        Prefs.SetInt(SharedNames.OpenPanelKey, 0);
        waitingForLock = false;
    }

    /// <summary>Stores the detect mode 2 − <paramref name="i"/> for i in 0..2; other values change nothing.</summary>
    public void SetMode(int i)
    {
        if (i is < 0 or > 2) return;
        m_TouchDetectMode = (TouchDetectMode)(2 - i);
    }

    /// <summary>Recomputes the inversion factors and the finger filter from the current settings.</summary>
    public void OnChangeSettings()
    {
        invertX = m_InvertX ? -1f : 1f;
        invertY = m_InvertY ? 1f : -1f;
        var ids = m_AvailableTouchesId;
        m_IsTouchAvailable = m_TouchDetectMode switch
        {
            TouchDetectMode.FirstTouch => touch => ids.Count > 0 && IdText(touch) == ids[0],
            TouchDetectMode.LastTouch => touch => ids.Count > 0 && IdText(touch) == ids[^1],
            _ => touch => ids.Contains(IdText(touch)),
        };
    }

    private static string IdText(Touch touch) => touch.FingerId.ToString(CultureInfo.InvariantCulture);

    private void FindEventSystem()
    {
        m_EventSystem = EngineContext.Current.FindSystem<EventSystem>();
        if (m_EventSystem is null) Log.Error("Scene has no Event System!");
    }

    private bool IsOverInterfaceElement(Vector2 screenPosition) => m_EventSystem is not null && m_EventSystem.IsPointerOverUI(screenPosition);
}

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
    [NotCopied] private int lookFingerId = NoFinger;
    // Fingers seen so far and whether each began over an interface element.
    [NotCopied] private readonly List<KnownFinger> knownFingers = new();

    private readonly record struct KnownFinger(int Id, bool BeganOverInterface);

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
        if (sameFinger && touch.Phase != TouchPhase.Began) delta = touch.Position - lastPos;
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
        foreach (var known in knownFingers)
            if (known.Id == touch.FingerId) return known.BeganOverInterface;
        // First sight of this finger: judge it where it touched down.
        var over = IsOverInterfaceElement(touch.StartPosition);
        knownFingers.Add(new KnownFinger(touch.FingerId, over));
        return over;
    }

    private void ForgetEndedFingers()
    {
        for (var k = knownFingers.Count - 1; k >= 0; k--)
        {
            var id = knownFingers[k].Id;
            var alive = false;
            var count = Input.TouchCount;
            for (var i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                // A finger lifted and put down again in one frame comes back as Began: judge it afresh.
                if (touch.FingerId == id && touch.Phase != TouchPhase.Began) { alive = true; break; }
            }
            if (!alive) knownFingers.RemoveAt(k);
        }
    }

    protected override void LateUpdate()
    {
        if (cameraControlEnabled)
        {
            smoothDelta += (delta - smoothDelta) * MathX.Clamp01(smoothFactor);
            Transform.Rotate(Vec3.Up, invertX * Time.DeltaTime * (m_Sensitivity.X * smoothDelta.X), Space.Self);
            m_VerticalRot = MathX.Clamp(m_VerticalRot + smoothDelta.Y * m_Sensitivity.Y * Time.DeltaTime * invertY, -m_BottomClamp, m_TopClamp);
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

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Storage;
using Engine.UI;

namespace Game.NPC;

/// <summary>
/// The follow camera of a controlled bot: a pivot that follows 2 m above <see cref="player"/> and turns with touch
/// drags, carrying the camera behind it. It takes look input on the first press outside the interface (locking the
/// cursor) and drops it on Escape.
/// </summary>
public sealed class CameraControllerZW : Behaviour
{
    /// <summary>Height of the pivot above the followed point.</summary>
    public const float Lift = 2f;

    /// <summary>The pitch value a take-over starts at: a little down onto the bot.</summary>
    public const float StartPitch = -25f;

    public float sensitivity = 5f;

    /// <summary>Lower and upper limit of <see cref="mouseY"/>, degrees.</summary>
    public Vector2 cameraLimit = new(-45f, 40f);

    public float followSpeed = 5f;
    public bool isMobile;

    /// <summary>Accumulated yaw, degrees.</summary>
    public float mouseX;

    /// <summary>Accumulated pitch value, degrees (the pivot's pitch is its negative).</summary>
    public float mouseY;

    /// <summary>The followed point.</summary>
    public Transform? player;

    /// <summary>Look input is active and the cursor locked.</summary>
    public bool ControllCamera;

    /// <summary>The finger that went down on the interface (the stick, a button): it steers, it does not look.</summary>
    [NotCopied] private int interfaceFinger = -1;

    protected override void Start() => isMobile = true;

    protected override void Update()
    {
        if (!player.IsAlive()) return;
        TrackInterfaceFinger();
        if (!Input.GetKeyDown(KeyCode.Escape) && ControllCamera)
        {
            Follow();
            Look();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            UnlockCursor();
            Input.CursorVisible = true;
        }
        if (PrimaryPointerDown(out var at) && !EventSystem.Current.IsPointerOverUI(at))
        {
            Input.CursorVisible = false;
            LockCursor();
            Prefs.SetInt(SharedNames.OpenPanelKey, 0);
        }
        Follow();
    }

    /// <summary>Frees the cursor and stops look input.</summary>
    public void UnlockCursor()
    {
        Input.CursorLocked = false;
        ControllCamera = false;
    }

    /// <summary>Locks the cursor and starts look input.</summary>
    public void LockCursor()
    {
        Input.CursorLocked = true;
        ControllCamera = true;
    }

    /// <summary>Puts the pivot over <see cref="player"/> at once, looking the way <paramref name="bot"/> faces.</summary>
    public void SnapBehind(Transform bot)
    {
        if (player.IsAlive()) Transform.Position = player!.Position + new Vector3(0f, Lift, 0f);
        mouseX = bot.EulerAngles.Y;
        mouseY = StartPitch;
        Transform.Rotation = Rotation.Euler(-mouseY, mouseX, 0f);
    }

    private void Follow()
    {
        var goal = player!.Position + new Vector3(0f, Lift, 0f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Math.Clamp(followSpeed * Time.DeltaTime, 0f, 1f));
    }

    private void Look()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved && touch.FingerId != interfaceFinger)
            {
                mouseX += touch.DeltaPosition.X * sensitivity * 0.02f;
                mouseY += touch.DeltaPosition.Y * sensitivity * 0.02f;
            }
        }
        mouseY = Math.Clamp(mouseY, cameraLimit.X, cameraLimit.Y);
        Transform.Rotation = Rotation.Euler(-mouseY, mouseX, 0f);
    }

    private void TrackInterfaceFinger()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            if (EventSystem.Current.IsPointerOverUI(touch.Position)) interfaceFinger = touch.FingerId;
            else if (touch.FingerId == interfaceFinger) interfaceFinger = -1;
        }
    }

    private static bool PrimaryPointerDown(out Vector2 at)
    {
        at = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) return true;
        if (Input.TouchCount == 0) return false;
        var touch = Input.GetTouch(0);
        at = touch.Position;
        return touch.Phase == TouchPhase.Began;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;

namespace Game.Joystic;

/// <summary>
/// Desktop input settings of the first-person player. It only holds them: keys do not drive movement, and the
/// mouse look it describes is not computed.
/// </summary>
public sealed class nonMobileInput : Behaviour
{
    private const float SensitivityScale = 50f / 3f;

    public KeyCode JumpInput = KeyCode.Space;
    public KeyCode SprintInput = KeyCode.LeftShift;
    public KeyCode CrouchInput = KeyCode.C;
    public bool LockCursor;
    public Vector2 _Sensitivity = new(50f, 50f);
    public MovementController? m_MovementController;
    public CameraLook? m_CameraLook;
    public Camera? m_MainCamera;

    /// <summary>Stores value × 50 / 3; reads back the stored value.</summary>
    public float Sensitivity_X
    {
        get => _Sensitivity.X;
        set => _Sensitivity.X = value * SensitivityScale;
    }

    /// <summary>Stores value × 50 / 3; reads back the stored value.</summary>
    public float Sensitivity_Y
    {
        get => _Sensitivity.Y;
        set => _Sensitivity.Y = value * SensitivityScale;
    }

    protected override void Start()
    {
        m_MainCamera = Camera.Main;
        if (!m_MainCamera.IsAlive()) Log.Error("Can't find any main camera in scene!\n(Set your camera tag as MainCamera)");
        m_MovementController = GetComponent<MovementController>();
        m_CameraLook = GetComponent<CameraLook>();
    }
}

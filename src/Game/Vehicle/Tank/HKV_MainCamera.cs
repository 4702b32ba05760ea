using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tank camera: an orbit camera that circles the tank under the aiming input, or the gun view in the turret.
/// The camera button alternates them; entering a tank always starts in orbit.
/// </summary>
public sealed class HKV_MainCamera : Behaviour
{
    public HKV_Settings? HKVSettingsInstance;
    public Transform? currentTank;
    public Rigidbody? currentRigid;
    public Camera? cam;
    public Transform? pivot;
    public CameraMode cameraMode = CameraMode.ORBIT;
    public float orbitDistance = 10f;
    public float orbitHeight = 10f;
    public float targetFieldOfView = 60f;
    public float gunCameraFOV = 65f;
    public float orbitCameraFOV = 50f;
    public int cameraSwitchCount;
    public HKV_GunCamera? gunCam;
    public float speed;
    public float orbitX;
    public float orbitY;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 10f;
    public float orbitYSpeed = 10f;
    public Vector3 orbitPosition;
    public Quaternion orbitRotation = Quaternion.Identity;
    public bool isDestop;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;

    /// <summary>Where the view is: the camera's own object, else this one.</summary>
    public Transform ViewTransform => cam.IsAlive() ? cam.Transform : Transform;

    protected override void Awake()
    {
        cam = GetComponentInChildren<Camera>(true);
        isDestop = false;
    }

    /// <summary>Follows <paramref name="tank"/>, starting in orbit.</summary>
    public void SetTarget(GameObject tank)
    {
        currentTank = tank.Transform;
        GetTarget();
    }

    public void GetTarget()
    {
        if (!currentTank.IsAlive()) return;
        cameraMode = CameraMode.ORBIT;
        ResetCamera();
        currentRigid = currentTank.GetComponent<Rigidbody>();
        gunCam = currentTank.GetComponentInChildren<HKV_GunCamera>(true);
    }

    protected override void Update()
    {
        if (!currentTank.IsAlive() || !currentRigid.IsAlive())
        {
            GetTarget();
            return;
        }
        var dt = Time.DeltaTime;
        var buttons = HKV_UIMobileButtons.Instance;
        if (buttons.IsAlive())
        {
            var input = buttons.GetValues();
            orbitX += input.aimingHorizontal * orbitXSpeed * 10f * dt;
            orbitY += input.aimingVertical * orbitYSpeed * -10f * dt;
        }
        speed = MathX.Lerp(speed, currentTank.InverseTransformDirection(currentRigid.Velocity).Z * 3.6f, MathX.Clamp01(3f * dt));
        if (cam.IsAlive()) cam.FieldOfView = MathX.Lerp(cam.FieldOfView, targetFieldOfView, MathX.Clamp01(5f * dt));
    }

    protected override void LateUpdate()
    {
        if (!currentTank.IsAlive() || !currentRigid.IsAlive() || !currentTank.GameObject.ActiveInHierarchy || cameraMode != CameraMode.ORBIT) return;
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        orbitRotation = Engine.Mathematics.Rotation.Euler(new Vector3(orbitY, orbitX, 0f));
        orbitPosition = Vector3.Transform(new Vector3(0f, orbitHeight, -orbitDistance), orbitRotation) + currentTank.Position;
        Transform.SetPositionAndRotation(orbitPosition, orbitRotation);
    }

    /// <summary>The next mode: orbit and gun view alternate; without a gun camera mount it stays in orbit.</summary>
    public void ChangeCamera()
    {
        Advance();
        if (cameraMode == CameraMode.FPS && !gunCam.IsAlive()) Advance();
        ResetCamera();
    }

    private void Advance()
    {
        cameraSwitchCount += 1;
        if (cameraSwitchCount >= 2)
        {
            cameraSwitchCount = 0;
            cameraMode = CameraMode.ORBIT;
        }
        else cameraMode = CameraMode.FPS;
    }

    public void ChangeCamera(CameraMode mode)
    {
        cameraMode = mode;
        ResetCamera();
    }

    /// <summary>Puts the camera where its mode starts: free at the tank facing the turret's heading, or at the gun camera mount.</summary>
    public void ResetCamera()
    {
        if (cameraMode == CameraMode.ORBIT)
        {
            Transform.SetParent(null, true);
            if (!currentTank.IsAlive()) return;
            var gun = currentTank.GetComponent<HKV_TankGunController>();
            var heading = gun.IsAlive() && gun.mainGun.IsAlive() ? gun.mainGun : currentTank;
            orbitX = heading.EulerAngles.Y;
            Transform.SetPositionAndRotation(currentTank.Position, currentTank.Rotation);
            targetFieldOfView = orbitCameraFOV;
            return;
        }
        if (gunCam.IsAlive())
        {
            Transform.SetParent(gunCam.Transform, false);
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        targetFieldOfView = gunCameraFOV;
    }
}

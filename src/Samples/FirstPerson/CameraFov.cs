using Engine.Core;
using Engine.Rendering;

namespace Samples.FirstPerson;

/// <summary>Eases its camera's field of view toward a target: each frame by 4 x frame time of what is left, never past it.</summary>
public sealed class CameraFov : Behaviour
{
    public const float Rate = 4f;

    [NotCopied] private Camera? playerCamera;
    private float targetFov;
    private float fov;

    public float TargetFov => targetFov;
    public float Fov => fov;

    public void SetCameraFov(float targetFov) => this.targetFov = targetFov;

    protected override void Awake()
    {
        playerCamera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{Name} has no camera");
        fov = targetFov = playerCamera.FieldOfView;
    }

    protected override void Update()
    {
        fov += (targetFov - fov) * Math.Clamp(EngineContext.Current.Time.DeltaTime * Rate, 0f, 1f);
        if (playerCamera.IsAlive()) playerCamera!.FieldOfView = fov;
    }
}

using Engine.Core;

namespace Game.Vehicle;

/// <summary>One camera rig of the follow camera, with how fast it follows and whether it turns after the car.</summary>
[Serializable]
public sealed class CameraPreset
{
    public Transform? CameraHolder;
    public float SetPositionSpeed = 1f;
    /// <summary>How far ahead, in seconds of the car's velocity, the rig aims.</summary>
    public float VelocityMultiplier;
    public bool EnableRotation;
    public float MinDistanceForRotation = 0.1f;
    public float SetRotationSpeed = 1f;
}

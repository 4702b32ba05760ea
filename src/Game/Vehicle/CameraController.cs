/*
 * Each Update derives a target point from the car's position and velocity, turns the active rig
 * towards it, then moves this object part of the way there. A routine begun in Start waits for the
 * GameController before the first placement, because the target is meaningful only once one
 * exists. Preset changes go through UpdateActiveCamera, which swaps the rigs and resets the
 * rotation threshold that Update reads.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Vehicle;

/// <summary>
/// The car follow camera: its object glides in the ground plane towards the car (led by the car's velocity), and the
/// active preset's rig turns after it. C or the next-camera button switch presets.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    public KeyCode SetCameraKey = KeyCode.C;
    public Button? NextCameraButton;
    public List<CameraPreset> CamerasPreset = new();
    public int ActivePresetIndex;
    public CameraPreset? ActivePreset;
    /// <summary>The car to follow; written by vehicle entry.</summary>
    public CarController? TargetCar;
    public float SqrMinDistance;

    private Vector3 TargetPoint
    {
        get
        {
            // With no controller or car the target is the camera's own position, so the gap is
            // zero and the camera stays put.
            if (!GameController.Instance.IsAlive() || !TargetCar.IsAlive()) return Transform.Position;
            var p = TargetCar.Transform.Position;
            var rb = TargetCar.RB;
            var v = rb.IsAlive() ? rb.Velocity : Vector3.Zero;
            var lead = ActivePreset is null ? 0f : ActivePreset.VelocityMultiplier;
            // A car at X = 10 with velocity 20 along X and a multiplier of 0.5 gives a target X of
            // 20.
            return new Vector3(p.X + v.X * lead, 0f, p.Z + v.Z * lead);
        }
    }

    protected override void AwakeSingleton()
    {
        // UpdateActiveCamera switches off only the previously active rig, so the others must be
        // switched off here first.
        foreach (var preset in CamerasPreset)
            if (preset.CameraHolder.IsAlive()) preset.CameraHolder.GameObject.SetActive(false);
        UpdateActiveCamera();
        if (NextCameraButton.IsAlive()) NextCameraButton.OnClick.AddListener(SetNextCamera);
    }

    protected override void Start() => StartRoutine(PlaceWhenListExists());

    private System.Collections.IEnumerator PlaceWhenListExists()
    {
        while (!GameController.Instance.IsAlive()) yield return null;
        Transform.Position = TargetPoint;
    }

    protected override void Update()
    {
        var preset = ActivePreset;
        var target = TargetPoint;
        if (preset is not null && preset.EnableRotation && preset.CameraHolder.IsAlive()
            && Vector3.DistanceSquared(Transform.Position, target) >= SqrMinDistance)
        {
            var holder = preset.CameraHolder;
            holder.Rotation = Quaternion.Lerp(holder.Rotation, LookAt(target), MathX.Clamp01(Time.DeltaTime * preset.SetRotationSpeed));
        }
        var speed = preset is null ? 0f : preset.SetPositionSpeed;
        // Covers a share of the remaining gap: 0.02 s at speed 5 closes a tenth, so the glide
        // slows near the target.
        Transform.Position += (target - Transform.Position) * Time.DeltaTime * speed;
        if (Input.GetKeyDown(SetCameraKey)) SetNextCamera();
    }

    /// <summary>The next preset, wrapping to the first; nothing without presets.</summary>
    public void SetNextCamera()
    {
        if (CamerasPreset.Count == 0) return;
        ActivePresetIndex = (ActivePresetIndex + 1) % CamerasPreset.Count;
        UpdateActiveCamera();
    }

    private void UpdateActiveCamera()
    {
        if (CamerasPreset.Count == 0) return;
        // Must run before ActivePreset is reassigned, or the old rig would stay on.
        if (ActivePreset is not null && ActivePreset.CameraHolder.IsAlive()) ActivePreset.CameraHolder.GameObject.SetActive(false);
        // Brings a preset index from outside into range: 7 with three presets becomes 2.
        ActivePresetIndex = Math.Clamp(ActivePresetIndex, 0, CamerasPreset.Count - 1);
        ActivePreset = CamerasPreset[ActivePresetIndex];
        if (!ActivePreset.CameraHolder.IsAlive()) return;
        ActivePreset.CameraHolder.GameObject.SetActive(true);
        SqrMinDistance = 2f * ActivePreset.MinDistanceForRotation;
        var target = TargetPoint;
        // Turns the new rig at once, where Update would swing it gradually from its old heading.
        if (ActivePreset.EnableRotation && Vector3.DistanceSquared(Transform.Position, target) >= SqrMinDistance)
            ActivePreset.CameraHolder.Rotation = LookAt(target);
    }

    private Quaternion LookAt(Vector3 target) => Rotation.LookRotation(target - Transform.Position, Vector3.UnitY);
}

using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Vehicle.Tank;

/// <summary>
/// Keeps the orbit camera out of walls: when something stands between the pivot and the camera, the camera moves in
/// quickly to just before it, and back out slowly once it is clear. In the gun view the camera stays at the mount.
/// The followed tank's own colliders never pull it in.
/// </summary>
public sealed class HKV_ProtectCameraFromWallClip : Behaviour
{
    public float clipMoveTime = 0.05f;
    public float returnTime = 0.4f;
    public float sphereCastRadius = 0.1f;
    public bool visualiseInEditor;
    public float closestDistance = 0.5f;
    public string dontClipTag = "Player";
    public Transform? m_Cam;
    public Transform? m_Pivot;
    public float m_OriginalDist;
    public float m_MoveVelocity;
    public float m_CurrentDist;
    public HKV_MainCamera? HKVCamera;

    [NotCopied] private readonly List<RaycastHit> m_Hits = new();
    [NotCopied] private readonly List<Collider> overlaps = new();
    [NotCopied] private readonly RayHitComparer m_RayHitComparer = new();

    /// <summary>Whether an obstacle was found in the last frame.</summary>
    public bool protecting { get; private set; }

    protected override void Start()
    {
        var camera = GetComponentInChildren<Engine.Rendering.Camera>(true);
        if (!camera.IsAlive()) return;
        m_Cam = camera.Transform;
        m_Pivot = m_Cam.Parent;
        m_OriginalDist = m_CurrentDist = m_Cam.LocalPosition.Length();
        HKVCamera = GetComponentInParent<HKV_MainCamera>(true);
    }

    protected override void LateUpdate()
    {
        if (!m_Cam.IsAlive() || !m_Pivot.IsAlive()) return;
        if (HKVCamera.IsAlive() && HKVCamera.cameraMode != CameraMode.ORBIT)
        {
            m_Cam.LocalPosition = Vector3.Zero;
            return;
        }
        var target = TargetDistance();
        var smoothing = m_CurrentDist > target ? clipMoveTime : returnTime;
        m_CurrentDist = MathX.SmoothDamp(m_CurrentDist, target, ref m_MoveVelocity, smoothing, Time.DeltaTime);
        m_CurrentDist = Math.Clamp(m_CurrentDist, closestDistance, m_OriginalDist);
        m_Cam.LocalPosition = new Vector3(0f, 0f, -m_CurrentDist);
    }

    /// <summary>How far behind the pivot the camera may stand this frame.</summary>
    public float TargetDistance()
    {
        var pivot = m_Pivot!;
        var back = -pivot.Forward;
        var start = pivot.Position + pivot.Forward * sphereCastRadius;
        var count = Physics.OverlapSphere(start, sphereCastRadius, overlaps);
        var inside = false;
        for (var i = 0; i < count; i++)
            if (Blocks(overlaps[i])) inside = true;
        overlaps.Clear();
        if (inside)
        {
            start += pivot.Forward * sphereCastRadius;
            Physics.RaycastAll(start, back, m_Hits, m_OriginalDist - sphereCastRadius);
        }
        else Physics.SphereCastAll(start, sphereCastRadius, back, m_Hits, m_OriginalDist + sphereCastRadius);
        m_Hits.Sort(m_RayHitComparer);
        var target = m_OriginalDist;
        var nearest = float.PositiveInfinity;
        var hitSomething = false;
        for (var i = 0; i < m_Hits.Count; i++)
        {
            var hit = m_Hits[i];
            if (hit.Distance >= nearest || !Blocks(hit.Collider)) continue;
            nearest = hit.Distance;
            target = -pivot.InverseTransformPoint(hit.Point).Z;
            hitSomething = true;
        }
        m_Hits.Clear();
        protecting = hitSomething;
        return target;
    }

    private bool Blocks(Collider collider)
    {
        if (collider.IsTrigger) return false;
        var body = collider.AttachedRigidbody;
        if (body.IsAlive() && body.CompareTag(dontClipTag)) return false;
        return !(body.IsAlive() && HKVCamera.IsAlive() && ReferenceEquals(body, HKVCamera.currentRigid));
    }
}

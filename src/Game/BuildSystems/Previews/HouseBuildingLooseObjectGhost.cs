using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace BuildSystems.Previews;

/// <summary>
/// The loose-object preview: an inert copy of the chosen loose object (kinematic, no colliders or agents, preview
/// material) that glides to where the spawn tool would create it and turns as the spawned object would. The copy
/// is rebuilt only when another loose object is chosen or after it was discarded.
/// </summary>
public sealed class HouseBuildingLooseObjectGhost : Behaviour
{
    public const string ScaleMessage = "✅ visual.localScale = ";
    public const float RayDistance = 100f;
    public const float Lift = 0.05f;

    /// <summary>The copy, or none.</summary>
    public Transform? visual;
    /// <summary>The loose object <see cref="visual"/> is a copy of.</summary>
    public LooseObjectSO? currentSO;
    /// <summary>Given to every renderer of the copy when set.</summary>
    public Material? previewMaterial;
    /// <summary>Each renderer's own material before the preview material replaced it, by index of <see cref="renderers"/>.</summary>
    public Material?[] originalMaterials = [];
    public Renderer[] renderers = [];
    /// <summary>While set (the player drives or controls a bot) the copy is hidden.</summary>
    public bool VechicleisActive;
    /// <summary>The template last copied.</summary>
    public GameObject? prefabToUse;

    [NotCopied] private HouseBuildingSystem? system;
    [NotCopied] private EventHandler? selectedChanged;

    protected override void Start()
    {
        system = HouseBuildingSystem.Instance;
        RefreshVisual();
        if (system.IsAlive()) system.OnSelectedChanged += selectedChanged = (_, _) => RefreshVisual();
    }

    protected override void OnDestroy()
    {
        if (system.IsAlive() && selectedChanged is not null) system.OnSelectedChanged -= selectedChanged;
        RestoreMaterials();
    }

    /// <summary>Rebuilds the copy when the system's loose object differs from <see cref="currentSO"/>.</summary>
    public void RefreshVisual()
    {
        if (!system.IsAlive()) return;
        var so = system.GetLooseObjectSO();
        if (so is null || ReferenceEquals(so, currentSO)) return;

        currentSO = so;
        DestroyVisual();
        prefabToUse = so.previewPrefab.IsAlive() ? so.previewPrefab : so.prefab.IsAlive() ? so.prefab : null;
        if (!prefabToUse.IsAlive()) return;

        var copy = Instantiate(prefabToUse, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(Transform, false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = prefabToUse.Transform.LocalScale;
        visual = copy.Transform;
        Log.Info(ScaleMessage + copy.Transform.LocalScale);

        foreach (var body in copy.GetComponentsInChildren<Rigidbody>(true)) body.IsKinematic = true;
        foreach (var collider in copy.GetComponentsInChildren<Collider>(true)) collider.Enabled = false;
        foreach (var agent in copy.GetComponentsInChildren<NavAgent>(true)) agent.Enabled = false;
        PreviewRules.SetLayerRecursive(copy, PreviewRules.PreviewLayer);

        if (previewMaterial is not null)
        {
            renderers = copy.GetComponentsInChildren<Renderer>(true).ToArray();
            originalMaterials = new Material?[renderers.Length];
            for (var i = 0; i < renderers.Length; i++)
            {
                originalMaterials[i] = renderers[i].Material;
                // A fresh list: the copy may share its material list with the template.
                renderers[i].Materials = [previewMaterial];
            }
        }
    }

    protected override void LateUpdate()
    {
        if (VechicleisActive)
        {
            SetVisualShown(false);
            return;
        }
        if (!PreviewRules.SpawnToolHeld())
        {
            DestroyVisual();
            currentSO = null;
            return;
        }
        if (!system.IsAlive() || system.GetPlaceObjectType() != HouseBuildingSystem.PlaceObjectType.LooseObject)
        {
            SetVisualShown(false);
            return;
        }

        SetVisualShown(true);
        var camera = Camera.Main;
        var target = Transform.Position;
        if (camera.IsAlive())
        {
            var ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
            if (Physics.Raycast(ray, out var hit, RayDistance, system!.AimLayerMask)) target = hit.Point + Vec3.Up * Lift;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, target, PreviewRules.Step(PreviewRules.PositionRate));

        var holder = currentSO is not null && currentSO.prefab.IsAlive() ? currentSO.prefab.GetComponent<LooseObjectSOHolder>() : null;
        if (holder.IsAlive() && camera.IsAlive())
        {
            var f = FlatForward(camera);
            Quaternion wanted;
            if (holder.lookAtCamera)
            {
                // Facing along a zero direction (camera straight down) keeps the current rotation.
                wanted = f == Vector3.Zero ? Transform.Rotation : Rotation.LookRotation(holder.rotateBackwards ? -f : f);
            }
            else wanted = Rotation.Euler(0f, YawStep(Vec3.SignedAngle(Vec3.Forward, f, Vec3.Up)), 0f);
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, wanted, PreviewRules.Step(PreviewRules.RotationRate));
        }

        if (visual.IsAlive()) visual.LocalPosition = Vector3.Zero;
    }

    /// <summary>The yaw a loose object takes for a signed camera angle <paramref name="a"/>: 0, 90, -90 or 180.</summary>
    public static float YawStep(float a)
    {
        if (a >= -45f && a < 45f) return 0f;
        if (a >= 45f && a < 135f) return 90f;
        if (a >= -135f && a < -45f) return -90f;
        return 180f;
    }

    private static Vector3 FlatForward(Camera camera)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var length = flat.Length();
        return length <= 1e-5f ? Vector3.Zero : flat / length;
    }

    private void SetVisualShown(bool shown)
    {
        if (visual.IsAlive() && visual.GameObject.ActiveSelf != shown) visual.GameObject.SetActive(shown);
    }

    private void DestroyVisual()
    {
        RestoreMaterials();
        if (visual.IsAlive()) Destroy(visual.GameObject);
        visual = null;
    }

    private void RestoreMaterials()
    {
        for (var i = 0; i < renderers.Length && i < originalMaterials.Length; i++)
        {
            var original = originalMaterials[i];
            if (renderers[i].IsAlive() && original is not null) renderers[i].Materials = [original];
        }
        renderers = [];
        originalMaterials = [];
    }
}

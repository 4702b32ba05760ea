/*
 * Steers a skeleton's weapon layer toward the mouse every frame and starts a shot on each left
 * press, counting those that report completion. Start builds the layer from a SkeletonFigure on
 * the same object and from Library, which must be set beforehand; until then Update does nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Skeletons;

namespace Samples.Figures;

/// <summary>A figure whose weapon layer follows the pointer; the left button fires.</summary>
public sealed class AimingMarine : Behaviour
{
    [NotCopied] private WeaponLayer? layer;

    public AnimationLibrary Library { get; set; } = null!;

    public int ShotsCompleted { get; private set; }

    public WeaponLayer? Layer => layer;

    protected override void Start()
    {
        var figure = GetComponent<SkeletonFigure>() ?? throw new InvalidOperationException($"{Name} has no figure");
        figure.Player.Play(Library.Family("dMarine_Idle"), -Vector3.UnitY);
        layer = new WeaponLayer(figure.Skeleton,
            Library.Animation("dMarine_AimWeaponRight"), Library.Animation("dMarine_AimWeaponLeft"),
            Library.Animation("dMarine_ShootWeaponRight"), Library.Animation("dMarine_ShootWeaponLeft"),
            Library.Animation("dMarine_AimWeaponRightInvertV"), Library.Animation("dMarine_ShootWeaponRightInvertV"));
        layer.Activate();
    }

    protected override void Update()
    {
        if (layer is null || Camera.Main is not { } camera) return;
        var mouse = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 50f));
        // Only the position is subtracted, so the figure's rotation and scale play no part in the
        // aim.
        var local = world - Transform.Position;
        layer.SetAimTargetPosition(new Vector3(local.X, local.Y, 0f));
        // The shot is measured from the layer's pivot, not the figure's origin: local (10, 6) with
        // pivot (0, 2) gives (10, 4).
        if (Input.GetMouseButtonDown(0)) layer.Shoot(local - new Vector3(layer.Pivot, 0f), OnShotComplete, inverting: true);
    }

    private void OnShotComplete() => ShotsCompleted++;
}

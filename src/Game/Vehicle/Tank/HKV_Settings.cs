using Engine.Core;
using Engine.Input;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tanks' shared settings, a data asset read once from <see cref="ResourcePath"/> and shared through
/// <see cref="instance"/>. A missing or unreadable asset is logged once and the class defaults stand in.
/// </summary>
public sealed class HKV_Settings
{
    public const string ResourcePath = "HKV Assets/HKV_Settings";

    private static readonly ContextStatic<HKV_Settings?> loaded = new();

    /// <summary>The settings asset, loaded on first use.</summary>
    public static HKV_Settings instance
    {
        get => TankAssets.Get(loaded, ResourcePath);
        set => loaded.Value = value;
    }

    public int toolbarSelectedIndex;
    public bool overrideFixedTimeStep = true;
    public float fixedTimeStep = 0.02f;
    public float maxAngularVelocity = 6f;
    public ControllerType controllerType = ControllerType.Keyboard;
    public bool enableReWired;
    public string gasInput = "Vertical";
    public string steerInput = "Horizontal";
    public string mainGunXInput = "Mouse X";
    public string mainGunYInput = "Mouse Y";
    public KeyCode handbrakeKB = KeyCode.Space;
    public KeyCode startEngineKB = KeyCode.I;
    public KeyCode headlightsKB = KeyCode.H;
    public KeyCode changeCameraKB = KeyCode.C;
    public KeyCode fireKB = KeyCode.Mouse0;
    public KeyCode changeAmmunation = KeyCode.F;
    public bool runEngineAtAwake = true;
    public bool autoReset = true;
    public UIType uiType = UIType.UI;
    public MobileControllerType mobileControllerType = MobileControllerType.Buttons;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 10f;
    public float gyroSensitivity = 2f;
    public bool useLightsAsVertexLights = true;
    public bool setTagsAndLayers;
    public string HKVLayer = "Default";
    public string HKVTag = "Untagged";
    public bool tagAllChildrenGameobjects;
    public bool foldProjectSettings;
    public bool foldControllerSettings;
    public bool foldUISettings;
    public bool foldWheelPhysics;
    public bool foldOptimization;
    public bool foldTagsAndLayers;
    public bool foldResources;
}

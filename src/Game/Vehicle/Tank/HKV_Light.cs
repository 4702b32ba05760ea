using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Vehicle.Tank;

/// <summary>
/// A head or brake light of a tank. Head lights glow while switched on; brake lights glow fully while braking and
/// dimly with the head lights on. The intensity approaches its target with the <see cref="inertia"/> lag.
/// </summary>
public sealed class HKV_Light : Behaviour
{
    public const float HeadIntensity = 0.6f;
    public const float HeadRange = 50f;
    public const float HeadSpotAngle = 90f;

    public HKV_Settings? HKVSettingsInstance;
    public HKV_TankController? tankController;
    public Light? _light;
    public TankLightType lightType;
    public float inertia = 1f;
    /// <summary>The cone the head light is meant to fill; this renderer's lights are points, so it is kept for the look only.</summary>
    public float spotAngle;
    /// <summary>Per-vertex lighting wanted; this renderer has one light mode, so it is stored only.</summary>
    public bool vertexLit;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;

    protected override void Start()
    {
        tankController = GetComponentInParent<HKV_TankController>(true);
        _light = GetComponent<Light>();
        if (_light.IsAlive()) _light.Enabled = true;
        vertexLit = HKVSettings.useLightsAsVertexLights;
    }

    protected override void Update()
    {
        if (!tankController.IsAlive() || !_light.IsAlive()) return;
        var target = Target(lightType, tankController.headLightsOn, tankController._brakeInput);
        if (lightType == TankLightType.HeadLight && tankController.headLightsOn)
        {
            _light.Range = HeadRange;
            spotAngle = HeadSpotAngle;
        }
        _light.Intensity = MathX.Lerp(_light.Intensity, target, MathX.Clamp01(Time.DeltaTime * inertia * 20f));
    }

    /// <summary>The intensity a light of <paramref name="type"/> approaches.</summary>
    public static float Target(TankLightType type, bool headLightsOn, float brake)
    {
        if (type == TankLightType.HeadLight) return headLightsOn ? HeadIntensity : 0f;
        if (brake >= 0.1f) return 1f;
        return headLightsOn ? 0.3f : 0f;
    }
}

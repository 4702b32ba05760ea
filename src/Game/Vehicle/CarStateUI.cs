using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Vehicle;

/// <summary>The car dashboard: speed in km/h and the gear, refreshed every few frames, and the tachometer arrow every frame.</summary>
public sealed class CarStateUI : Behaviour
{
    public int UpdateFrameCount = 3;
    public Text? SpeedText;
    public Text? CurrentGearText;
    public RectTransform? TahometerArrow;
    public float MinArrowAngle;
    public float MaxArrowAngle = -315f;
    public int CurrentFrame;

    // The texts of the speeds and gears shown so far, so a steady dashboard formats nothing.
    [NotCopied] private readonly Dictionary<int, string> speedTexts = new();
    [NotCopied] private readonly Dictionary<int, string> gearTexts = new();

    public CarController? SelectedCar => GameController.PlayerCar;

    protected override void Update()
    {
        var car = SelectedCar;
        // Without the car list or a car there is nothing to show.
        if (!car.IsAlive()) return;
        if (CurrentFrame < UpdateFrameCount) CurrentFrame++;
        else
        {
            if (SpeedText.IsAlive()) SpeedText.Value = SpeedLabel(car.SpeedInHour);
            if (CurrentGearText.IsAlive()) CurrentGearText.Value = Cached(gearTexts, car.CurrentGear);
            CurrentFrame = 0;
        }
        if (TahometerArrow.IsAlive())
        {
            var angle = MinArrowAngle + car.EngineRPM / car.CarConfig.MaxRPM * (MaxArrowAngle - MinArrowAngle);
            TahometerArrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Engine.Mathematics.MathX.Deg2Rad);
        }
    }

    /// <summary>The speed as shown: whole km/h with at least three digits ("007").</summary>
    public string SpeedLabel(float kmh)
    {
        var whole = (int)MathF.Round(kmh, MidpointRounding.AwayFromZero);
        if (speedTexts.TryGetValue(whole, out var text)) return text;
        text = whole.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        speedTexts[whole] = text;
        return text;
    }

    private static string Cached(Dictionary<int, string> texts, int value)
    {
        if (!texts.TryGetValue(value, out var text)) texts[value] = text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text;
    }
}

using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Settings;

/// <summary>Shows a slider's value on the text element of the same object.</summary>
public sealed class DisplaySliderValue : Behaviour
{
    public Slider? slider;
    public Text? Text;

    /// <summary>Shows <paramref name="value"/> rounded to the nearest integer (ties to even); warns when there is no text element.</summary>
    public float Value
    {
        set
        {
            if (!Text.IsAlive())
            {
                Log.Warning($"{Name}: no text element to show the slider value on");
                return;
            }
            var rounded = MathF.Round(value, MidpointRounding.ToEven);
            if (rounded == 0f) rounded = 0f; // -0.4 would otherwise show as "-0"
            Text!.Value = rounded.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        Text = GetComponent<Text>();
        if (Text.IsAlive() && slider.IsAlive()) Text!.Value = slider!.Value.ToString(CultureInfo.InvariantCulture);
    }
}

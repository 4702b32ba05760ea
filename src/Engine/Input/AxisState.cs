namespace Engine.Input;

/// <summary>A named axis driven by two keys (or mouse motion), smoothed toward its raw value.</summary>
internal sealed class AxisState
{
    public required string Name;
    public KeyCode Negative, Positive, AltNegative, AltPositive;
    public float Sensitivity = 3f;
    public float Gravity = 3f;
    public bool Snap = true;
    public AxisSource Source;
    public float MouseScale = 0.1f;
    public float Value;
    public float Raw;

    public enum AxisSource { Keys, MouseX, MouseY, Wheel }
}

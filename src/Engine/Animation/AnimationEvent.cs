namespace Engine.Animation;

/// <summary>
/// A method called by name on the components of the animator's object when a playing state passes <see cref="Time"/>
/// (seconds into the clip). The method takes no parameter, or one float, int, string or <see cref="AnimationEvent"/>.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public string StringParameter { get; init; } = "";
}

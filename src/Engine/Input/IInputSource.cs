namespace Engine.Input;

/// <summary>Supplies the raw events of each frame: the desktop window, a script, or a recorder around either.</summary>
public interface IInputSource
{
    /// <summary>Adds the events that happen at the start of <paramref name="frame"/>.</summary>
    void Collect(int frame, List<InputEvent> into);
}

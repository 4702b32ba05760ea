namespace Engine.Input;

/// <summary>Passes another source's events through and writes each one as a line of a session file.</summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly StreamWriter writer;
    private readonly List<InputEvent> scratch = new();

    public RecordingInputSource(IInputSource inner, string path)
    {
        this.inner = inner;
        writer = new StreamWriter(path, append: false);
        writer.WriteLine("# recorded input: FRAME key down|up KEY | pointer begin|move|end ID X Y | mouse X Y | scroll Y");
    }

    public void Collect(int frame, List<InputEvent> into)
    {
        scratch.Clear();
        inner.Collect(frame, scratch);
        foreach (var e in scratch)
        {
            writer.WriteLine(e.ToLine());
            into.Add(e);
        }
    }

    public void Dispose() => writer.Dispose();
}

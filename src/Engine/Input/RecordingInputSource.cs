namespace Engine.Input;

/// <summary>
/// Passes another source's events through and writes each one as a line of a session file. A write that fails
/// (a full disk) never stops the run: recording ends there, the events still pass, and <see cref="Failure"/> says why.
/// </summary>
public sealed class RecordingInputSource : IInputSource, IDisposable
{
    private readonly IInputSource inner;
    private readonly List<InputEvent> scratch = new();
    private StreamWriter? writer;

    public RecordingInputSource(IInputSource inner, string path) : this(inner, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
    {
    }

    /// <summary>Records into <paramref name="stream"/>, which the recorder owns from here on.</summary>
    public RecordingInputSource(IInputSource inner, Stream stream)
    {
        this.inner = inner;
        writer = new StreamWriter(stream);
        Write("# recorded input: FRAME key down|up KEY | pointer begin|move|end ID X Y | mouse X Y | scroll Y");
    }

    /// <summary>Why the recording stopped early (the I/O error's message); null while every line was written.</summary>
    public string? Failure { get; private set; }

    public void Collect(int frame, List<InputEvent> into)
    {
        scratch.Clear();
        inner.Collect(frame, scratch);
        foreach (var e in scratch)
        {
            if (writer is not null) Write(e.ToLine());
            into.Add(e);
        }
    }

    /// <summary>Flushes and closes the file; a failing flush is kept in <see cref="Failure"/>, never thrown.</summary>
    public void Dispose() => Close();

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
        }
    }

    private void Write(string line)
    {
        try
        {
            writer!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= e.Message;
            Close();
        }
    }
}

using Engine.Core;
using Engine.UI;

namespace Utilities;

/// <summary>
/// Writes a text into a label a character at a time: one character per <see cref="TimePerCharacter"/> seconds of
/// scaled time. With invisible characters the whole text is laid out from the start and the rest is hidden, so the
/// words do not jump about as they appear.
/// </summary>
public sealed class TypewriterText
{
    private readonly Text label;
    private readonly string text;
    private readonly bool invisibleCharacters;
    private readonly Action? onComplete;
    private readonly FunctionEntry entry;
    private float timer;

    private TypewriterText(Text label, string text, float timePerCharacter, bool invisibleCharacters, Action? onComplete)
    {
        this.label = label;
        this.text = text;
        TimePerCharacter = MathF.Max(0f, timePerCharacter);
        this.invisibleCharacters = invisibleCharacters;
        this.onComplete = onComplete;
        Show(0);
        entry = EngineContext.Current.GetSystem<FunctionRunner>().EveryFrame(Step, NameFor(label), label);
    }

    public float TimePerCharacter { get; }
    public int Shown { get; private set; }
    public bool IsActive => !entry.Stopped;

    /// <summary>Starts writing <paramref name="text"/> into <paramref name="label"/>; any writer already on that label is finished first when <paramref name="removeWriterBeforeAdd"/>.</summary>
    public static TypewriterText AddWriter(Text label, string text, float timePerCharacter, bool invisibleCharacters = true, bool removeWriterBeforeAdd = true, Action? onComplete = null)
    {
        if (removeWriterBeforeAdd) EngineContext.Current.GetSystem<FunctionRunner>().StopAll(NameFor(label));
        return new TypewriterText(label, text ?? "", timePerCharacter, invisibleCharacters, onComplete);
    }

    private static string NameFor(Text label) => "Typewriter:" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(label);

    /// <summary>Shows the whole text at once and stops (the completion runs).</summary>
    public void WriteAllAndDestroy()
    {
        if (!IsActive) return;
        Show(text.Length);
        entry.Stop();
        onComplete?.Invoke();
    }

    private bool Step()
    {
        timer -= EngineContext.Current.Time.DeltaTime;
        while (timer < 0f && Shown < text.Length)
        {
            timer += TimePerCharacter;
            Show(Shown + 1);
            if (TimePerCharacter <= 0f) Show(text.Length);
        }
        if (Shown < text.Length) return false;
        onComplete?.Invoke();
        return true;
    }

    private void Show(int count)
    {
        Shown = count;
        if (invisibleCharacters)
        {
            label.Value = text;
            label.MaxVisibleCharacters = count;
        }
        else
        {
            label.MaxVisibleCharacters = -1;
            label.Value = text[..count];
        }
    }
}

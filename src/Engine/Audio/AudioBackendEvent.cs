namespace Engine.Audio;

/// <summary>
/// One recorded backend call. <see cref="Clip"/> is the clip's name for voice calls ("" for the master volume and
/// pause); <see cref="Volume"/> carries the master volume, and <see cref="Paused"/> the pause flag, for those calls.
/// </summary>
public readonly record struct AudioBackendEvent(
    AudioBackendEventKind Kind,
    int Voice,
    string Clip,
    float Volume,
    float Pitch,
    float Pan,
    bool Loop,
    bool Paused);

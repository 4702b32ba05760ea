using Engine.Audio;
using Engine.Core;

namespace Game.Shell;

/// <summary>The click sound bound to buttons.</summary>
public sealed class ButtonSound : Behaviour
{
    public AudioSource? Source;
    public AudioClip? sound;

    public void Click()
    {
        if (Source.IsAlive()) Source!.PlayOneShot(sound);
    }
}

using Engine.Audio;
using Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// Opens raylib's audio device for a context. The window host calls <see cref="TryInstall"/> once after creating
/// the context; without a sound card (CI, Xvfb) the context keeps its silent backend and one info line says so.
/// One device per process: a second context gets the silent backend too.
/// </summary>
public static class AudioRaylib
{
    private static bool deviceOpen;

    /// <summary>Installs the raylib backend in the context's <see cref="AudioSystem"/>; false (silent, logged at info) when no device opens.</summary>
    public static bool TryInstall(EngineContext context)
    {
        if (deviceOpen)
        {
            context.Log.Info("Audio: the audio device is in use by another context; sounds are silent here");
            return false;
        }
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                context.Log.Info("Audio: no audio device could be opened; sounds are silent");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            context.Log.Info($"Audio: raylib's audio is unavailable ({e.GetType().Name}); sounds are silent");
            return false;
        }
        deviceOpen = true;
        context.GetSystem<AudioSystem>().UseBackend(new AudioRaylibBackend());
        context.Log.Info("Audio: raylib audio device open");
        return true;
    }

    /// <summary>Closes the device when its backend is disposed (with the context).</summary>
    internal static void Release()
    {
        if (!deviceOpen) return;
        deviceOpen = false;
        RL.CloseAudioDevice();
    }
}

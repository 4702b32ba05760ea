using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Opens raylib's audio device for a context (through <see cref="RaylibBackend.Install"/>). Without a sound card
/// (CI, Xvfb) the context keeps its silent backend and one warning says so: what the sound libraries print while
/// the device is probed is kept off the console. One device per process: a second context gets the silent backend too.
/// </summary>
public static class AudioRaylib
{
    private static bool deviceOpen;

    /// <summary>Installs the raylib backend in the context's <see cref="AudioSystem"/>; false (silent, with one log line) when no device opens.</summary>
    public static bool TryInstall(EngineContext context)
    {
        if (deviceOpen)
        {
            context.Log.Info("Audio: the audio device is in use by another context; sounds are silent here");
            return false;
        }
        try
        {
            if (!OpenDevice())
            {
                context.Log.Warning("Audio: no sound device could be opened; the game runs without sound");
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

    private static bool OpenDevice()
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            using (NativeOutput.Silence()) RL.InitAudioDevice();
            return RL.IsAudioDeviceReady();
        }
        finally
        {
            RL.SetTraceLogLevel(RaylibWindow.TraceLevel);
        }
    }

    /// <summary>Closes the device when its backend is disposed (with the context).</summary>
    internal static void Release()
    {
        if (!deviceOpen) return;
        deviceOpen = false;
        RL.CloseAudioDevice();
    }
}

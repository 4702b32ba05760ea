using System.Runtime.InteropServices;

namespace Sandbox;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request to end the frame loop, so the run still saves its settings,
/// closes its recording and writes its dump instead of being killed mid-frame.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public StopSignal()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform offers every signal; the loop then simply runs to its end.
            }
        }
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the loop is winding down ends the process the usual way.
        if (requested) return;
        requested = true;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}

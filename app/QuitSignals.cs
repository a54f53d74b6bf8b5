using System.Runtime.InteropServices;
using Engine.Core;

namespace Varnholt.App;

/// <summary>
/// SIGTERM (what a logout or a shutdown sends), SIGINT (Ctrl+C in the terminal) and SIGHUP (the
/// terminal closing) end the game as closing its window does: the signal only marks the request,
/// and the frame loop, on the main thread, stops at its next turn, the game quits and saves and the
/// program exits with 0. A second signal while that runs is left to end the process at once, so a
/// quit that hangs can still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    private QuitSignals()
    {
    }

    /// <summary>Whether a signal asked the game to end.</summary>
    public bool Requested => _requested;

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.Handle));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning($"{signal} cannot be caught here ({e.Message}): it ends the game without a save");
            }
        }
        return signals;
    }

    /// <summary>Marks the request as a signal does (tests and the first signal).</summary>
    public void Request(string why)
    {
        if (_requested) return;
        _requested = true;
        Log.Info($"{why}: the game saves and quits");
    }

    private void Handle(PosixSignalContext context)
    {
        if (_requested) return; // the default action ends the process
        context.Cancel = true;
        Request($"Received {context.Signal}");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}

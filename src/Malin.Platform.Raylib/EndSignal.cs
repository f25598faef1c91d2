using System.Runtime.InteropServices;

namespace Malin.Platform.Raylib;

/// <summary>
/// SIGTERM (a logout, a shutdown) and SIGINT (Ctrl+C) while the window is open: instead of ending
/// the process at once, they end the run as the close button does, so the store is saved on the way out.
/// </summary>
sealed class EndSignal : IDisposable
{
    readonly PosixSignalRegistration[] _registrations;
    volatile bool _raised;

    public EndSignal()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Raise), PosixSignalRegistration.Create(PosixSignal.SIGINT, Raise)];
    }

    /// <summary>A signal to end came since the window opened.</summary>
    public bool Raised => _raised;

    void Raise(PosixSignalContext context)
    {
        context.Cancel = true;
        _raised = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}

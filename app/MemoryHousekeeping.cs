using System.Runtime.InteropServices;

namespace Varnholt.App;

/// <summary>
/// Hands back, once a minute of the window's life, the memory a long session would otherwise only
/// ever add to. A steady game allocates so little that the collector's first-generation budget (tens
/// of megabytes on a large cache) is not filled in half an hour, so every object made since the last
/// collection stays resident, new pages each time; and the C heap under the GL driver keeps the
/// pages freed by uploads and shader builds. A first-generation collection of a minute's objects
/// takes well under a millisecond, and trimming the C heap gives its free pages back to the system.
/// Neither changes anything the game sees, so a run of a set number of frames draws the same.
/// </summary>
internal sealed unsafe class MemoryHousekeeping
{
    /// <summary>Seconds of the window's life between two rounds.</summary>
    public const double PeriodSeconds = 60;

    private readonly delegate* unmanaged[Cdecl]<nuint, int> _trim;
    private long _next = Environment.TickCount64 + (long)(PeriodSeconds * 1000);

    public MemoryHousekeeping()
    {
        // glibc's; another C library leaves the heap as it is.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
            _trim = (delegate* unmanaged[Cdecl]<nuint, int>)trim;
    }

    /// <summary>Called after each frame shown; does its round when a period has passed.</summary>
    public void AfterFrame()
    {
        var now = Environment.TickCount64;
        if (now < _next) return;
        _next = now + (long)(PeriodSeconds * 1000);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        if (_trim != null) _trim(0);
    }
}

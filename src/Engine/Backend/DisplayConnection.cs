using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Backend;

/// <summary>
/// A connection of our own to the X display, held while raylib opens its window.
/// raylib cannot back out of a window whose display it cannot reach: InitWindow carries on into GL setup through
/// stale or missing function pointers and the process dies. An X server that loses its last client resets and
/// refuses connections for a moment, and a window closing is often that last client (a bare X server such as
/// Xvfb, the next window in the same process, the next program in a script). So a window is only made while this
/// connection is open: it waits out a reset, and no reset can start while it is held.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>How long to keep knocking: a reset takes milliseconds, a display that is not there never answers.</summary>
    internal static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(3);

    private nint display;

    private DisplayConnection(nint display) => this.display = display;

    /// <summary>True when the display was reached only after it had refused at least once.</summary>
    public bool Waited { get; private init; }

    /// <summary>
    /// Opens the display (null: the one DISPLAY names, as the window library does), trying again until it answers
    /// or the patience runs out. Off Linux the window library does not go through X, and nothing is held.
    /// </summary>
    /// <exception cref="InvalidOperationException">The display could not be reached.</exception>
    public static DisplayConnection Hold(string? name = null, TimeSpan? patience = null)
    {
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(0);
        var shown = name ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (name == null && string.IsNullOrEmpty(shown))
            throw new InvalidOperationException("No X display to open a window on: DISPLAY is not set.");
        try
        {
            // The window library asks Xlib for thread safety before it connects, which must come before any Xlib
            // call at all; ours now come first.
            XInitThreads();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new InvalidOperationException($"No X display to open a window on: {LibX11} cannot be loaded.", e);
        }
        var limit = patience ?? DefaultPatience;
        var clock = Stopwatch.StartNew();
        var refusals = 0;
        while (true)
        {
            var d = XOpenDisplay(name);
            if (d != 0)
            {
                if (refusals > 0) Log.Debug($"X display {shown} answered after {refusals} refusals in {clock.ElapsedMilliseconds} ms");
                return new DisplayConnection(d) { Waited = refusals > 0 };
            }
            refusals++;
            if (clock.Elapsed >= limit)
                throw new InvalidOperationException($"The X display {shown} could not be opened (tried for {limit.TotalSeconds:0.#} s).");
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(LibX11)]
    private static partial int XInitThreads();
}

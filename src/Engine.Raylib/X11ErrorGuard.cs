using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Turns the X server's word that the game's window is gone (another program destroyed it, as
/// "xdotool windowclose" does) into a close like the player's: the window library has no answer
/// for it, and Xlib's own handler prints the error and ends the process before anything is saved.
/// Errors about the window or its drawable mark it lost and are dropped; once it is lost every
/// error is dropped (the teardown still talks to the window); any other error goes on to the
/// handler that was there before, as it would have.
/// </summary>
internal static unsafe class X11ErrorGuard
{
    private const byte BadWindow = 3, BadDrawable = 9;

    // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code.
    private static readonly int ErrorCodeOffset = IntPtr.Size == 8 ? 32 : 16;

    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _previous;
    private static bool _installed;

    /// <summary>True once the X server has said the window is gone.</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>Installs the guard when the process talks to an X server; elsewhere it does nothing.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>>)set;
        _previous = setHandler(&OnError);
        _installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        byte code = Marshal.ReadByte(error, ErrorCodeOffset);
        if (WindowLost) return 0;
        if (code is BadWindow or BadDrawable)
        {
            WindowLost = true;
            Log.Warning("The window was closed from outside the game; the game quits as if it had been closed.");
            return 0;
        }
        return _previous is null ? 0 : _previous(display, error);
    }
}

// Sends a window the close request a window manager sends when its close button is clicked (a
// WM_DELETE_WINDOW message of the WM_PROTOCOLS kind), for a display that runs no window manager.
// Usage: dotnet run .ci/close-request.cs WINDOW-ID
#:property AllowUnsafeBlocks=true
using System.Globalization;
using System.Runtime.InteropServices;

var window = ulong.Parse(args[0], CultureInfo.InvariantCulture);
var display = X.XOpenDisplay(IntPtr.Zero);
if (display == IntPtr.Zero)
{
    Console.Error.WriteLine("close-request: cannot open the display");
    return 1;
}
// An XClientMessageEvent laid out in a 192-byte XEvent: type, serial, send_event, display,
// window, message_type, format, then five longs of data.
var message = new long[24];
message[0] = 33;                                        // ClientMessage
message[3] = display;
message[4] = (long)window;
message[5] = (long)X.XInternAtom(display, "WM_PROTOCOLS", false);
message[6] = 32;                                        // format: the data is longs
message[7] = (long)X.XInternAtom(display, "WM_DELETE_WINDOW", false);
var sent = X.XSendEvent(display, window, false, 0, message);
X.XFlush(display);
X.XCloseDisplay(display);
return sent != 0 ? 0 : 1;

static partial class X
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    internal static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] message);

    [LibraryImport("libX11.so.6")]
    internal static partial void XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial void XCloseDisplay(IntPtr display);
}

/*
 * Counts left-button presses on Linux from the X server's raw events, for the frame's merge with
 * raylib's edge. Opening makes a second X connection and selects raw presses on the root window.
 * Each take then drains that connection's queue, counts the presses that map to the left button,
 * and asks the server which window lies under the pointer. Presses count only when that window
 * carries this process's id; the last window so confirmed is remembered to spare the lookup.
 * Disposal closes the connection.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ApartmentEscape.Desktop;

internal sealed partial class MousePresses
{
    /// <summary>
    /// X11: a connection of our own that listens to the raw button presses on the root window.
    /// Raw events go to every client that asks and take no grab, so the window library's own
    /// events are untouched. A raw press carries no position: it counts when, as the frame reads
    /// it, the window under the pointer is ours.
    /// </summary>
    sealed unsafe partial class X11RawButtons : IPressSource
    {
        const string X11 = "libX11.so.6", Xi = "libXi.so.6";
        const int GenericEvent = 35, AllMasterDevices = 1, RawButtonPress = 15, LeftButton = 1, Cardinal = 6;

        readonly nint display;
        readonly nuint root;
        readonly int opcode;
        readonly nuint pidAtom;
        /// <summary>
        /// The last window confirmed as this process's, written by IsOurs; it starts at zero, so
        /// the first press over a window goes through the property lookup.
        /// </summary>
        nuint ours;

        X11RawButtons(nint display, nuint root, int opcode)
        {
            this.display = display;
            this.root = root;
            this.opcode = opcode;
            // Looked up once, because an atom keeps its value for the life of the server. The last
            // argument of 0 has the atom created if it does not exist yet.
            pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        }

        /// <summary>Null where there is no X display or no input extension 2.</summary>
        public static X11RawButtons? Open()
        {
            try
            {
                // A null name makes Xlib use the DISPLAY environment variable.
                var display = XOpenDisplay(0);
                if (display == 0) return null;
                int major = 2, minor = 2;
                // The opcode is kept because it is how this extension's events are recognised
                // later. XQueryExtension returns 0 on failure, while XIQueryVersion returns 0 on
                // success, hence the opposite tests.
                if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
                {
                    _ = XCloseDisplay(display);
                    return null;
                }
                var root = XDefaultRootWindow(display);
                var bits = stackalloc byte[4];
                // The mask holds one bit per event type: 15 >> 3 is byte 1 and 15 & 7 is bit 7, so
                // type 15 sets 0x80 in the second byte.
                bits[RawButtonPress >> 3] = 1 << (RawButtonPress & 7);
                var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
                _ = XISelectEvents(display, root, &mask, 1);
                // Xlib buffers requests; flushing sends the selection now, so presses start to
                // queue before the first take.
                _ = XFlush(display);
                return new X11RawButtons(display, root, opcode);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // The libraries are bound at the first call into them, so a missing one surfaces
                // here; null leaves the caller with raylib's edge alone.
                return null;
            }
        }

        /// <summary>
        /// The press is read before raylib's poll has seen the moves that led to it, so the
        /// pointer's place comes from the server too.
        /// </summary>
        public int Take(ref Vector2 at)
        {
            var presses = 0;
            var map = stackalloc byte[256];
            var mapped = -1;
            // Xlib's XEvent union is 24 longs, and XNextEvent may write all of it; a smaller
            // buffer would corrupt the stack.
            var xevent = stackalloc nint[24];
            var cookie = (Cookie*)xevent;
            // XNextEvent blocks on an empty queue, so XPending is asked before each read.
            while (XPending(display) > 0)
            {
                _ = XNextEvent(display, xevent);
                // The order matters: the data is fetched only for this extension's cookies, and
                // only a successful fetch has to be freed, so skipping past the free below leaks
                // nothing.
                if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
                if (cookie->EvType == RawButtonPress)
                {
                    // Raw events carry the device's own button; the pointer's mapping (left-handed) makes it logical.
                    if (mapped < 0) mapped = XGetPointerMapping(display, map, 256);
                    var button = ((RawEvent*)cookie->Data)->Detail;
                    // Buttons count from 1 and the map from 0. With a left-handed map of 3, 2, 1,
                    // device button 3 reads map[2] = 1 and counts, while device button 1 reads 3
                    // and does not. A button beyond the map is taken as it is.
                    if ((button >= 1 && button <= mapped ? map[button - 1] : button) == LeftButton) presses++;
                }
                XFreeEventData(display, cookie);
            }
            // The pointer is queried once for the whole batch, and only if there was a press.
            // Presses over another window are dropped, and the caller's position then stays
            // untouched.
            if (presses == 0 || PointerOnOurs() is not { } pixel) return 0;
            // The server answers in pixels and raylib's coordinates are scaled: at a density of 2,
            // pixel (300, 200) becomes (150, 100).
            at = pixel / GameWindow.Density();
            return presses;
        }

        /// <summary>The pointer's pixel in our window, when the deepest window under it is the one this process made.</summary>
        Vector2? PointerOnOurs()
        {
            // A window may close between two requests; its error must not end the program.
            var previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreError);
            try
            {
                // Starts at the root and steps into the child under the pointer until there is
                // none. Each query overwrites x and y with the position relative to the window
                // asked about, so they end up relative to the deepest one.
                var window = root;
                int x = 0, y = 0;
                while (XQueryPointer(display, window, out _, out var child, out _, out _, out x, out y, out _) != 0 && child != 0) window = child;
                var result = window == ours || IsOurs(window) ? new Vector2(x, y) : (Vector2?)null;
                // Errors arrive asynchronously. Waiting for the server here delivers any that
                // these requests caused while IgnoreError is still installed; the handler is
                // shared by the whole process, so the old one must go back afterwards.
                _ = XSync(display, 0);
                return result;
            }
            finally
            {
                XSetErrorHandler(previous);
            }
        }

        bool IsOurs(nuint window)
        {
            if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var count, out _, out var data) != 0) return false;
            // Xlib hands over 32-bit property items as C longs, so the value is read at native
            // width. A missing or odd property gives -1, which matches no process id.
            var pid = data != null && format == 32 && count == 1 ? *(nint*)data : -1;
            // Xlib allocated the data, so it is freed before either return below.
            if (data != null) _ = XFree(data);
            if (pid != Environment.ProcessId) return false;
            ours = window;
            return true;
        }

        public void Dispose() => _ = XCloseDisplay(display);

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static int IgnoreError(nint display, nint error) => 0;

        [StructLayout(LayoutKind.Sequential)]
        struct EventMask
        {
            public int DeviceId;
            public int Length;
            public byte* Bits;
        }

        /// <summary>
        /// Overlays the start of the event buffer, so field order and widths must match Xlib's
        /// generic event cookie: C longs are native-sized, and sequential layout supplies the
        /// padding.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct Cookie
        {
            public int Type;
            public nuint Serial;
            public int SendEvent;
            public nint Display;
            public int Extension;
            public int EvType;
            public uint Id;
            public void* Data;
        }

        /// <summary>
        /// Mirrors the leading fields of the XInput 2 raw event as far as the button number in
        /// Detail; it is only read through the cookie's pointer, so the fields after that can stay
        /// undeclared.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        struct RawEvent
        {
            public int Type;
            public nuint Serial;
            public int SendEvent;
            public nint Display;
            public int Extension;
            public int EvType;
            public nuint Time;
            public int DeviceId;
            public int SourceId;
            public int Detail;
        }

        [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
        [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
        [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
        [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
        [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
        [LibraryImport(X11)] private static partial int XFlush(nint display);
        [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
        [LibraryImport(X11)] private static partial int XPending(nint display);
        [LibraryImport(X11)] private static partial int XNextEvent(nint display, void* xevent);
        [LibraryImport(X11)] private static partial int XGetEventData(nint display, Cookie* cookie);
        [LibraryImport(X11)] private static partial void XFreeEventData(nint display, Cookie* cookie);
        [LibraryImport(X11)] private static partial int XGetPointerMapping(nint display, byte* map, int count);
        [LibraryImport(X11)] private static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int x, out int y, out uint mask);
        [LibraryImport(X11)] private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int format, out nuint count, out nuint bytesAfter, out void* data);
        [LibraryImport(X11)] private static partial int XFree(void* data);
        [LibraryImport(X11)] private static partial nint XSetErrorHandler(nint handler);
        [LibraryImport(Xi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
        [LibraryImport(Xi)] private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ApartmentEscape.Desktop;

internal sealed partial class MousePresses
{
    /// <summary>
    /// Windows: the window's procedure is wrapped to count the left button's down messages as
    /// raylib's poll dispatches them, before they go on to the window library unchanged.
    /// </summary>
    sealed unsafe partial class WindowProcedure : IPressSource
    {
        const int WindowProcIndex = -4;
        const uint LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203;

        // One window, and its procedure runs on the thread that polls.
        static nint previous;
        static int presses;

        readonly nint window;

        WindowProcedure(nint window) => this.window = window;

        public static WindowProcedure? Open()
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return null;
            previous = SetWindowLongPtrW(window, WindowProcIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&Procedure);
            return previous == 0 ? null : new WindowProcedure(window);
        }

        /// <summary>The messages come in order with the moves, so raylib's position is already the press's.</summary>
        public int Take(ref Vector2 at)
        {
            var taken = presses;
            presses = 0;
            return taken;
        }

        public void Dispose() => SetWindowLongPtrW(window, WindowProcIndex, previous);

        [UnmanagedCallersOnly]
        static nint Procedure(nint window, uint message, nint wParam, nint lParam)
        {
            if (message is LeftButtonDown or LeftButtonDoubleClick) presses++;
            return CallWindowProcW(previous, window, message, wParam, lParam);
        }

        [LibraryImport("user32.dll")] private static partial nint SetWindowLongPtrW(nint window, int index, nint value);
        [LibraryImport("user32.dll")] private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
    }
}

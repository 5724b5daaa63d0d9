namespace ApartmentEscape.Hosting;

/// <summary>
/// Where the window was and how big, kept in window.json in the data folder apart from the save,
/// so the next run opens it there, in full screen if it was left so. A place that no longer lies on
/// a monitor is forgotten.
/// </summary>
internal sealed class WindowPlacement(string folder, TextWriter? errors = null)
{
    public const string FileName = "window.json";
    public const int MinWidth = Platform.Design.Width / 4, MinHeight = Platform.Design.Height / 4;

    readonly DataFile file = new(folder, FileName, errors);

    /// <summary>The windowed place, and whether the player left the window in full screen.</summary>
    public readonly record struct Place(int X, int Y, int Width, int Height, bool FullScreen = false);

    public Place? Read()
    {
        var n = file.Read("x", "y", "width", "height", "fullscreen");
        if (!n.TryGetValue("x", out var x) || !n.TryGetValue("y", out var y) || !n.TryGetValue("width", out var w) || !n.TryGetValue("height", out var h)) return null;
        if (w < MinWidth || h < MinHeight || w > 20000 || h > 20000) return null;
        return new Place(x, y, w, h, n.TryGetValue("fullscreen", out var full) && full == 1);
    }

    public void Write(Place place) =>
        file.Write(new Dictionary<string, int> { ["x"] = place.X, ["y"] = place.Y, ["width"] = place.Width, ["height"] = place.Height, ["fullscreen"] = place.FullScreen ? 1 : 0 });

    /// <summary>The place, if its title bar's middle lies on one of the monitors and it fits that monitor.</summary>
    public static bool OnAMonitor(Place place, IEnumerable<(int X, int Y, int W, int H)> monitors)
    {
        // In 64 bits: a stored place may lie anywhere in the 32-bit range.
        long middle = place.X + (long)place.Width / 2, top = place.Y;
        return monitors.Any(m => middle >= m.X && middle < (long)m.X + m.W
            && top >= m.Y && top + 16 < (long)m.Y + m.H && place.Width <= m.W && place.Height <= m.H);
    }
}

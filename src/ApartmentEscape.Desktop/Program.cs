/*
 * Starts the program: it parses the options, answers help and version at once, and otherwise runs
 * the game headless or in a window. Failures it expects become one line on standard error and an
 * exit code.
 */
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

namespace ApartmentEscape.Desktop;

internal static class Program
{
    /// <summary>
    /// Also returned for bad options, a missing display and file errors; a failed headless script
    /// returns 1 instead.
    /// </summary>
    const int ContentFault = 2;

    static int Main(string[] args)
    {
        // Comes first so that the option errors, help and version below reach the console.
        ParentConsole.Attach();
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(Printable.Line($"apartment-escape: {e.Message} (--help lists the options)"));
            return ContentFault;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Apartment Escape {GameVersion.Text}");
            return 0;
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            if (options.Script is { } script) ScriptFile.ReadEarly(script);
            // Set before the art is created, so that the threshold already holds when rasters are
            // allocated.
            LargeAllocations.MapOnTheirOwn();
            using var art = new SvgArt(contentRoot);
            if (options.Headless)
            {
                // Checked on this thread, so a content fault ends the run before any frame.
                ContentCheck.Run(contentRoot, art);
                return Headless.Run(options, contentRoot, art);
            }
            art.WarmUp();
            _ = Task.Run(SettingsStore.WarmUp);
            // The content (every screen, picture and sound) is checked while the window opens,
            // hidden until the check has passed.
            var checking = Task.Run(() => ContentCheck.Run(contentRoot, art));
            // The window gets the running check. A content fault reaches the handler below only if
            // it is rethrown unwrapped, as awaiting does; an AggregateException would match none
            // of them.
            return GameWindow.Run(options, contentRoot, art, checking);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(Printable.Line($"apartment-escape: {e.Message}"));
            return ContentFault;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"apartment-escape: {e.Message}");
            return ContentFault;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A script that cannot be read, a snapshot, record or frame log that cannot be written.
            Console.Error.WriteLine(Printable.Line($"apartment-escape: {e.Message}"));
            return ContentFault;
        }
    }
}

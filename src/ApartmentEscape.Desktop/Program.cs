using ApartmentEscape.Platform;

namespace ApartmentEscape.Desktop;

internal static class Program
{
    const int ContentFault = 2;

    static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"apartment-escape: {e.Message}\n\n{Options.Usage}");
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
            var screens = GameStart.Check(contentRoot);
            using var art = new SvgArt(contentRoot);
            art.PrepareInBackground(screens);
            if (options.Headless) return Headless.Run(options, contentRoot, art);
            return GameWindow.Run(options, contentRoot, art);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"apartment-escape: {e.Message}");
            return ContentFault;
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"apartment-escape: {e.Message}");
            return ContentFault;
        }
    }

    /// <summary>The data folder: as given, else (headless) a new empty one, else the user's own.</summary>
    public static string DataFolder(Options options) =>
        options.DataDir ?? (options.Headless ? Directory.CreateTempSubdirectory("apartment-escape-").FullName : SettingsStore.DefaultFolder());
}

internal sealed class NoDisplayException(string message) : Exception(message);

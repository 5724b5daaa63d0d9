using ApartmentEscape.Drawing;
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

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            LargeAllocations.MapOnTheirOwn();
            using var art = new SvgArt(contentRoot);
            if (options.Headless)
            {
                GameStart.Check(contentRoot);
                return Headless.Run(options, contentRoot, art);
            }
            art.WarmUp();
            _ = Task.Run(SettingsStore.WarmUp);
            // The content is checked while the window opens, hidden until the check has passed.
            var checking = Task.Run(() =>
            {
                var screens = GameStart.Check(contentRoot);
                art.PrepareInBackground(Compositor.FirstPictures(screens[0]));
                return screens;
            });
            return GameWindow.Run(options, contentRoot, art, checking);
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
}

internal sealed class NoDisplayException(string message) : Exception(message);

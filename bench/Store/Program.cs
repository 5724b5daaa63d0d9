using System.Diagnostics;
using System.Globalization;
using ApartmentEscape;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;
using ApartmentEscape.Platform.Scripting;

// The main thread's time in the picture store's update (Compositor.Foresee) over the walkthrough,
// frames as fast as they come while the raster threads work, the rasters at the size of a full
// screen of WIDTH x HEIGHT (default 3840x2160). Prints the median, 99th percentile and worst in ms,
// then how many pictures a frame showed that the update of the frame before had not foreseen.
var (width, height) = args.Length >= 2 ? (int.Parse(args[0], CultureInfo.InvariantCulture), int.Parse(args[1], CultureInfo.InvariantCulture)) : (3840, 2160);
var walk = args.Length >= 3 ? args[2] : "tests/ApartmentEscape.Tests/scripts/walkthrough/walkthrough.play";
var content = Path.Combine(AppContext.BaseDirectory, "content");
var data = Directory.CreateTempSubdirectory("apartment-escape-store-bench-").FullName;

using var art = new SvgArt(content);
using var compositor = new Compositor(art, Layout.For(width, height).ComposeScale);
using var game = new GameBuilder(content).WithArt(art).WithData(data, TextWriter.Null).WithHouseAdverts().WithControls().Build();
var screens = GameCatalog.Screens.Select(name => game.Open(name).Screen!).ToList();
var update = new List<double>();
var unforeseen = 0;
var adverts = -1;
Screen? drawing = null;
var runner = game.Runner(afterFrame: engine =>
{
    // As the window does: after a change of the screen or of the adverts the store is told
    // what may be shown next, then a frame is tried.
    var screen = engine.Screen!;
    var advertsChanged = engine.Adverts is HouseAdverts house && house.Version != adverts;
    if (engine.Adverts is HouseAdverts now) adverts = now.Version;
    if (!screen.Dirty && !advertsChanged && screen == drawing) return;
    if (drawing != null) unforeseen += compositor.Unforeseen(screen);
    var watch = Stopwatch.StartNew();
    if (screen.Recoloured == null || screen != drawing) compositor.Foresee(screen, screens);
    update.Add(watch.Elapsed.TotalMilliseconds);
    drawing = screen;
    if (compositor.TryCompose(screen)) screen.Dirty = false;
});
var failure = runner.Run(walk, out _);
if (failure != null)
{
    Console.Error.WriteLine(failure);
    return 1;
}
update.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{update[update.Count / 2]:0.00} {update[(int)(update.Count * 0.99)]:0.00} {update[^1]:0.00} {unforeseen}"));
return 0;

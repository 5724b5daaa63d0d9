using System.Diagnostics;
using System.Globalization;
using ApartmentEscape;
using ApartmentEscape.Platform;

// One save tap's commit: thirty keys written and made durable, 200 times. Prints median and worst in ms.
var folder = args.Length > 0 ? args[0] : Directory.CreateTempSubdirectory("apartment-escape-save-bench-").FullName;
var store = new SettingsStore(folder);
var times = new List<double>();
for (var round = 0; round < 200; round++)
{
    var watch = Stopwatch.StartNew();
    for (var key = 0; key < SaveKeys.All.Count; key++) store.Set(SaveKeys.All[key], (round + key) % 3);
    store.Commit();
    times.Add(watch.Elapsed.TotalMilliseconds);
}
times.Sort();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times[times.Count / 2]:0.000} {times[^1]:0.000}"));

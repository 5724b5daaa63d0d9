using System.Runtime.CompilerServices;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The views one tap may show next, read from the screen's names: the operations of a shown spot,
/// move or back button (and the spot's own name), less their endings ("...tap", "...he",
/// "...nimodoru"), begin the names of the views they open or lead to. Of the views a stem names,
/// the one named by it exactly comes first, then those shown before (a room's variant, a close-up
/// left), then the shortest names; a shown switch may light up.
/// </summary>
internal sealed class Reach
{
    static readonly string[] Endings = ["nimoodoru", "nimodooru", "nimodoru", "modoru", "spot", "tap", "he"];
    const int ShortestStem = 4;
    const int MostPerStem = 3;

    readonly HashSet<string> seen = new(StringComparer.Ordinal);

    /// <summary>The views reachable from the shown ones, most likely first, each with the switch state it would show.</summary>
    public IEnumerable<(View View, bool On)> Next(Screen screen)
    {
        var stems = new List<string>();
        var switches = new List<(View, bool)>();
        screen.ForEachShown(view =>
        {
            if (view.Name != null) seen.Add(view.Name);
            if (!view.TakesTaps) return;
            foreach (var name in view.TapNames.Append(view.Name))
                if (name != null && Stem(name) is { Length: >= ShortestStem } stem && !stems.Contains(stem)) stems.Add(stem);
            if (view is Toggle toggle) switches.Add((toggle, !toggle.On));
        });
        var index = Indexes.GetValue(screen, NameIndex.Of);
        var named = stems.Select(stem => index.Starting(stem)
                .Where(v => !v.IsShown)
                .OrderBy(v => v.Name == stem ? 0 : seen.Contains(v.Name!) ? 1 : 2)
                .ThenBy(v => v.Name!.Length)
                .Take(MostPerStem)
                .ToList())
            .ToList();
        var given = new HashSet<View>();
        for (var rank = 0; rank < MostPerStem; rank++)
            foreach (var views in named.Where(v => v.Count > rank))
                foreach (var shown in Opened(views[rank]))
                    if (given.Add(shown)) yield return (shown, shown is Toggle { On: true });
        foreach (var s in switches) yield return s;
    }

    static readonly ConditionalWeakTable<Screen, NameIndex> Indexes = new();

    /// <summary>A screen's named views in the order of their names, so the views a stem begins are found without reading them all.</summary>
    sealed class NameIndex(string[] names, (View View, int At)[] views)
    {
        public static NameIndex Of(Screen screen)
        {
            var named = screen.AllViews.Select((v, at) => (View: v, At: at)).Where(v => v.View.Name != null).OrderBy(v => v.View.Name, StringComparer.Ordinal).ToArray();
            return new NameIndex(named.Select(v => v.View.Name!).ToArray(), named);
        }

        /// <summary>The views whose names begin with the stem, in the screen's order.</summary>
        public IEnumerable<View> Starting(string stem)
        {
            var first = Array.BinarySearch(names, stem, StringComparer.Ordinal);
            first = first < 0 ? ~first : first;
            while (first > 0 && names[first - 1] == stem) first--;
            var last = first;
            while (last < names.Length && names[last].StartsWith(stem, StringComparison.Ordinal)) last++;
            return views[first..last].OrderBy(v => v.At).Select(v => v.View);
        }
    }

    static string Stem(string name)
    {
        for (var cut = true; cut;)
        {
            cut = false;
            foreach (var ending in Endings)
                if (name.Length > ending.Length && name.EndsWith(ending, StringComparison.Ordinal))
                {
                    name = name[..^ending.Length];
                    cut = true;
                }
        }
        return name;
    }

    /// <summary>The view and what shows with it once it is shown.</summary>
    static IEnumerable<View> Opened(View view)
    {
        yield return view;
        foreach (var child in view.Children.Where(c => c.OwnShown))
            foreach (var v in Opened(child)) yield return v;
    }
}

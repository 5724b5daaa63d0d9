using System.Reflection;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>A rule that did not hold, with the script line that fails where it failed.</summary>
internal sealed record Broken(string What, string Expect);

/// <summary>
/// What must hold after every step of play, found from the loaded screen rather than listed: its
/// faced inputs (fields bound to a <see cref="FaceStack"/>), the popups and messages authored
/// over its overlay, its items and its saved flags (a flag with a save mirror of the same name and a 1).
/// </summary>
internal sealed class Invariants(string contentRoot, IEnumerable<string> screens) : IDisposable
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    const string Overlay = "uwagaki";
    static readonly string[] OverOverlay = ["popups", "messages"];
    const long StuckFrames = 60 * Design.FramesPerSecond;

    readonly Content.HiddenButtons hidden = new(contentRoot);
    readonly HashSet<string> known = screens.ToHashSet(StringComparer.Ordinal);
    readonly Dictionary<string, ScreenShape> shapes = new(StringComparer.Ordinal);
    Screen? screen;
    Dictionary<string, int> ranks = [];
    long overlaySince = -1;
    // A screen reached by a scenario's lines may have been changed by its show and set lines since it opened.
    bool scripted;

    public void Dispose() => hidden.Dispose();

    /// <summary>The program started again: a new engine, whose first screen is no successor of the old one.</summary>
    public void Restarted(bool byScript = false)
    {
        screen = null;
        scripted = byScript;
    }

    /// <summary>
    /// Whether a set-up line of a script makes a state that a save could hold: items shown or
    /// hidden (icons and used markers), saved flags set, items selected.
    /// </summary>
    public static Func<string, bool> Restorable(Type controller)
    {
        var saved = SavedFlags(MembersOf(controller)).Select(m => m.Name).ToHashSet();
        return line =>
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return words[0] switch
            {
                "show" or "hide" => words.Skip(1).All(n => n.EndsWith("aikon", StringComparison.Ordinal) || n.StartsWith("siyougo", StringComparison.Ordinal)),
                "set" => words.Length == 3 && (saved.Contains(words[1]) && words[2] == "true" || words[1].EndsWith("toggle", StringComparison.Ordinal)),
                _ => true,
            };
        };
    }

    /// <summary>Checks the engine as it stands; null when every rule holds.</summary>
    public Broken? Check(Platform.Engine engine)
    {
        if (engine.Screen is not { } now) return new Broken("no screen is loaded", "expect screen " + known.First());
        if (!known.Contains(now.Name)) return new Broken($"an unknown screen {now.Name} is loaded", "expect screen " + known.First());
        var shape = Shape(now);
        if (now != screen)
        {
            // A restart drops the whole engine, its clock with it; only a screen replaced on the same engine must end its sequences.
            if (screen != null && screen.Engine == now.Engine && screen.Sequences.Count > 0)
                return new Broken($"{screen.Name} was replaced by {now.Name} but {screen.Sequences.Count} of its sequences still run", $"expect screen {screen.Name}");
            screen = now;
            ranks = shape.Ranks(now.Controller);
            overlaySince = -1;
            if (!scripted && Restored(now, shape) is { } lost) return lost;
            scripted = false;
        }

        foreach (var faces in shape.Faces(now.Controller))
        {
            var up = faces.Faces.Where(f => f.OwnShown).ToList();
            if (up.Count > 1) return new Broken($"the faced input {faces} shows {up.Count} faces: {string.Join(" ", up)}", $"expect hidden {up[1]}");
        }

        if (hidden.Find(now) is var (button, picture))
            return new Broken($"{button} ({button.Source}) takes taps under {picture} ({picture.Source}), which hides it", Content.HiddenButtons.Expectation(button, picture));

        var overlay = now.Find(Overlay);
        if (overlay != null && !overlay.IsShown)
        {
            overlaySince = -1;
            var above = shape.AboveOverlay.Select(now.Find).FirstOrDefault(v => v is { IsShown: true });
            if (above != null) return new Broken($"{above} is shown without the overlay {Overlay}", $"expect shown {Overlay}");
        }
        else if (overlay != null)
        {
            if (overlaySince < 0) overlaySince = engine.Frame;
            else if (engine.Frame - overlaySince > StuckFrames && engine.Adverts is not IScriptedAdverts { FullScreenShowing: true })
                return new Broken($"the overlay has covered the screen for {StuckFrames / Design.FramesPerSecond} s of play and nothing tapped removes it", $"expect hidden {Overlay}");
        }

        foreach (var (name, rank) in shape.Ranks(now.Controller))
        {
            var before = ranks.GetValueOrDefault(name);
            if (rank < before) return new Broken($"{name} went back from {Rank(before)} to {Rank(rank)}", shape.Expectation(now.Controller, name, before));
            ranks[name] = rank;
        }
        return null;
    }

    static string Rank(int rank) => rank switch { 0 => "not found (false)", 1 => "held (true)", _ => "used" };

    /// <summary>A continued game holds exactly what its save mirrors read from the stored settings, by their codes.</summary>
    static Broken? Restored(Screen now, ScreenShape shape)
    {
        if (now.Name != GameCatalog.GameScreen || !startscript.gettudukikara(now.Engine.ClassLevel)) return null;
        foreach (var (name, rank) in shape.Ranks(now.Controller))
        {
            var code = shape.Mirror(now.Controller, name);
            var wanted = shape.IsFlag(name) ? (code == 1 ? 1 : 0) : code switch { 1 => 1, 2 when shape.HasMarker(now.Controller, name) => 2, _ => 0 };
            if (rank != wanted) return new Broken($"continue restored {name} as {Rank(rank)} but the save holds {Rank(wanted)}", shape.Expectation(now.Controller, name, wanted));
        }
        return null;
    }

    static List<MemberInfo> MembersOf(Type controller)
    {
        var all = new List<MemberInfo>();
        for (var t = controller; t != null && t != typeof(Controller); t = t.BaseType) all.AddRange(t.GetMembers(Members));
        return all;
    }

    /// <summary>The flags that are saved: booleans with an integer save mirror of the same name and a 1.</summary>
    static IEnumerable<MemberInfo> SavedFlags(List<MemberInfo> all)
    {
        var ints = all.OfType<FieldInfo>().Where(f => f.FieldType == typeof(int)).Select(f => f.Name).ToHashSet();
        return all.Where(m => m switch { FieldInfo f => f.FieldType, PropertyInfo p => p.PropertyType, _ => null } == typeof(bool) && ints.Contains(m.Name + "1"));
    }

    ScreenShape Shape(Screen now)
    {
        if (!shapes.TryGetValue(now.Name, out var shape))
            shapes[now.Name] = shape = new ScreenShape(ScreenLoader.Load(ContentFolder.At(contentRoot), now.Name), now.Controller.GetType());
        return shape;
    }

    /// <summary>What one screen's authoring and controller type say is to be checked.</summary>
    sealed class ScreenShape
    {
        readonly List<FieldInfo> faces = [];
        readonly List<FieldInfo> items = [];
        readonly List<MemberInfo> flags = [];

        public ScreenShape(ScreenDefinition definition, Type controller)
        {
            AboveOverlay = definition.Parts.Where(p => OverOverlay.Contains(p.Layer)).SelectMany(p => p.Objects).SelectMany(Names).ToList();

            var all = MembersOf(controller);
            faces.AddRange(all.OfType<FieldInfo>().Where(f => f.FieldType == typeof(FaceStack)));
            items.AddRange(all.OfType<FieldInfo>().Where(f => f.FieldType == typeof(Item)));
            flags.AddRange(SavedFlags(all));
        }

        public IReadOnlyList<string> AboveOverlay { get; }

        static IEnumerable<string> Names(ObjectDef def)
        {
            if (def.Name == null) return [];
            if (def.Each == null) return [def.Name];
            return def.Each.Select((each, index) => def.Name.Replace("{each}", each, StringComparison.Ordinal).Replace("{index}", index.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        }

        public IEnumerable<FaceStack> Faces(Controller c) => faces.Select(f => f.GetValue(c)).OfType<FaceStack>();

        public bool IsFlag(string name) => flags.Any(f => f.Name == name);

        /// <summary>The save mirror of a flag or item: the flag's name, or the item's icon name, and a 1.</summary>
        public int Mirror(Controller c, string name)
        {
            var mirror = (IsFlag(name) ? name : ItemNamed(c, name)!.Icon.Name) + "1";
            for (var t = c.GetType(); t != null; t = t.BaseType)
                if (t.GetField(mirror, Members) is { } f) return (int)f.GetValue(c)!;
            return 0;
        }

        public bool HasMarker(Controller c, string name) => ItemNamed(c, name)?.Marker != null;

        Item? ItemNamed(Controller c, string name) => items.FirstOrDefault(f => f.Name == name)?.GetValue(c) as Item;

        /// <summary>Items in the order of their save keys (the order authored in the controller), then the flags likewise.</summary>
        public Dictionary<string, int> Ranks(Controller c)
        {
            var ranks = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var field in items)
                if (field.GetValue(c) is Item item) ranks[field.Name] = item.Used && !item.Held ? 2 : item.Held ? 1 : 0;
            foreach (var flag in flags)
                ranks[flag.Name] = (flag is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)flag).GetValue(c)) is true ? 1 : 0;
            return ranks;
        }

        /// <summary>The script line that holds only when the member is at the rank given.</summary>
        public string Expectation(Controller c, string name, int rank)
        {
            if (IsFlag(name)) return $"expect flag {name} {(rank == 1 ? "true" : "false")}";
            var item = ItemNamed(c, name)!;
            return rank switch
            {
                0 => $"expect hidden {item.Icon.Name}{(item.Marker is { } m ? " " + m.Name : "")}",
                1 => $"expect shown {item.Icon.Name}",
                _ => $"expect shown {item.Marker!.Name}",
            };
        }
    }
}

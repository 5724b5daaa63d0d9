/*
 * Turns an object definition, and the tree of definitions under it, into views that are registered
 * with the screen and hung on a parent or put in the caller's root list. Build calls itself for
 * each value of a repeated definition, once Substitute has written that value in, and again for
 * each child. Svg checks a picture's path as its view is made, so a bad one fails with the
 * definition's source.
 */
namespace ApartmentEscape.Platform;

/// <summary>Makes view objects from their definitions, expanding repeated faces.</summary>
internal sealed class ViewBuilder(Screen screen, IContent content)
{
    /// <summary>
    /// With no parent, roots must be given; children are built with their view as parent and need
    /// no list.
    /// </summary>
    public void Build(ObjectDef def, View? parent, List<View>? roots)
    {
        if (def.Each is { } values)
        {
            // Clearing Each on the copy ends the recursion: without it every copy would expand
            // again.
            for (var i = 0; i < values.Count; i++)
                Build(Substitute(def, values[i], i) with { Each = null }, parent, roots);
            return;
        }
        var rect = def.Rect ?? parent?.Rect ?? RectF.Screen;
        View view = def.Toggle != null
            ? new Toggle(screen, def.Name, rect, def.Source, def.Toggle) { OnPicture = Svg(def.On, [], def.Source) }
            : new View(screen, def.Name, rect, def.Source);
        // A fill wins over a picture, whose path is then not looked at.
        view.Picture = def.Fill is { } fill ? new FillPicture(fill) : Svg(def.Svg, def.Args, def.Source);
        if (def.Color is { } color) view.Color = color;
        view.OwnShown = def.Shown;
        view.TapNames = def.Taps;
        view.Blocks = def.Block;
        view.ClearsGroup = def.Clear;
        screen.Register(view);
        if (parent != null) parent.Add(view);
        else roots!.Add(view);
        foreach (var child in def.Children) Build(child, view, null);
    }

    SvgPicture? Svg(string? path, IReadOnlyList<KeyValuePair<string, string>> args, Source source)
    {
        if (path == null) return null;
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            throw new ContentException(source, $"picture \"{path}\" must be a path inside content/art");
        if (!content.Exists($"art/{path}"))
            throw new ContentException(source, $"picture content/art/{path} does not exist");
        return new SvgPicture(path, args.Any(a => a.Value.Contains(VersionArg, StringComparison.Ordinal))
            ? args.Select(a => KeyValuePair.Create(a.Key, a.Value.Replace(VersionArg, GameVersion.Text, StringComparison.Ordinal))).ToList()
            : args);
    }

    // An argument's value may name the game's version, so the title shows the number the build carries.
    const string VersionArg = "{version}";

    /// <summary>
    /// Fills in the whole subtree, counting from 0: "dial{index}_{each}" with "red" as first value
    /// becomes "dial0_red".
    /// </summary>
    static ObjectDef Substitute(ObjectDef def, string value, int index)
    {
        string? S(string? text) => text?.Replace("{each}", value, StringComparison.Ordinal)
            .Replace("{index}", index.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return def with
        {
            Name = S(def.Name),
            Svg = S(def.Svg),
            On = S(def.On),
            Toggle = S(def.Toggle),
            Clear = S(def.Clear),
            Args = def.Args.Select(a => KeyValuePair.Create(a.Key, S(a.Value)!)).ToList(),
            Taps = def.Taps.Select(t => S(t)!).ToList(),
            Children = def.Children.Select(c => Substitute(c, value, index)).ToList(),
        };
    }
}

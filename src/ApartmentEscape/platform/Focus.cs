namespace ApartmentEscape.Platform;

public enum FocusMove { Next, Previous, Left, Right, Up, Down }

/// <summary>
/// The keyboard focus: one of the spots a tap would reach at their centre, moved in reading order
/// (Tab) or by direction (arrows). It only points; tapping stays the host's ordinary tap.
/// </summary>
public sealed class Focus
{
    View? chosen;
    (float X, float Y)? chosenAt;

    /// <summary>Where the focus rests when what the player chose is covered, if it is there (a confirmation's "no").</summary>
    public Func<View, bool> Safe { get; init; } = _ => false;

    /// <summary>
    /// Where a spot shows to the player, for a host that lays the design out otherwise (the bars
    /// beside the room of a wide window); the reading order and the arrows go by it.
    /// </summary>
    public Func<RectF, RectF> Placed { get; set; } = r => r;

    /// <summary>Drawn once a key moved it; a mouse click hides it again.</summary>
    public bool Visible { get; set; }

    /// <summary>The shown spots that act on taps (or are the host's own buttons) and that a tap at their centre reaches, in reading order.</summary>
    public IReadOnlyList<View> Spots(Screen screen)
    {
        var reachable = new List<View>();
        foreach (var view in screen.AllViews)
        {
            if (!(view.Acts || screen.Engine.Router.IsHostControl(view)) || !view.IsShown) continue;
            var (x, y) = view.Rect.Centre;
            if (screen.HitTest(x, y) == view) reachable.Add(view);
        }
        return ReadingOrder(reachable, Placed);
    }

    /// <summary>Top to bottom in rows, left to right within a row; spots whose centres sit within half a height of a row's first spot share its row.</summary>
    static List<View> ReadingOrder(IEnumerable<View> views, Func<RectF, RectF> placed)
    {
        var byTop = views.Select(v => (View: v, Rect: placed(v.Rect))).OrderBy(s => s.Rect.Centre.Y).ThenBy(s => s.Rect.Centre.X).ToList();
        var ordered = new List<View>(byTop.Count);
        var row = new List<(View View, RectF Rect)>();
        foreach (var spot in byTop)
        {
            if (row.Count > 0 && spot.Rect.Centre.Y - row[0].Rect.Centre.Y > Math.Min(row[0].Rect.H, spot.Rect.H) / 2)
            {
                ordered.AddRange(row.OrderBy(s => s.Rect.Centre.X).Select(s => s.View));
                row.Clear();
            }
            row.Add(spot);
        }
        ordered.AddRange(row.OrderBy(s => s.Rect.Centre.X).Select(s => s.View));
        return ordered;
    }

    /// <summary>
    /// The focused spot: the one last chosen while it is reachable, else a safe one if shown, else
    /// the reachable spot nearest to where it was (a popup's overlay while it is up; the chosen
    /// spot again after). Null until a key has chosen one.
    /// </summary>
    public View? Current(Screen screen) => Current(Spots(screen));

    View? Current(IReadOnlyList<View> spots)
    {
        if (chosenAt is not { } at || spots.Count == 0) return null;
        if (chosen != null && spots.Contains(chosen)) return chosen;
        return spots.FirstOrDefault(Safe) ?? spots.MinBy(s => Distance(s.Rect.Centre, at));
    }

    public View? Move(Screen screen, FocusMove move)
    {
        var spots = Spots(screen);
        if (spots.Count == 0) return null;
        var current = Current(spots);
        var next = current == null ? spots[0] : move switch
        {
            FocusMove.Next => spots[(Index(spots, current) + 1) % spots.Count],
            FocusMove.Previous => spots[(Index(spots, current) + spots.Count - 1) % spots.Count],
            _ => Toward(spots, current, move, Placed) ?? current,
        };
        Choose(next);
        return next;
    }

    /// <summary>Points the focus at a spot, as if the player had moved to it.</summary>
    public void Choose(View spot)
    {
        chosen = spot;
        chosenAt = spot.Rect.Centre;
        Visible = true;
    }

    static int Index(IReadOnlyList<View> spots, View view)
    {
        for (var i = 0; i < spots.Count; i++)
            if (spots[i] == view) return i;
        return 0;
    }

    /// <summary>
    /// The nearest spot on that side, edge to edge: within 45 degrees of the straight line if any
    /// lies there, else anywhere on that side.
    /// </summary>
    static View? Toward(IReadOnlyList<View> spots, View from, FocusMove move, Func<RectF, RectF> placed)
    {
        var (dx, dy) = move switch
        {
            FocusMove.Left => (-1f, 0f),
            FocusMove.Right => (1f, 0f),
            FocusMove.Up => (0f, -1f),
            _ => (0f, 1f),
        };
        var start = placed(from.Rect);
        var (fx, fy) = start.Centre;
        var others = spots.Select(s => (View: s, Rect: placed(s.Rect))).ToList();
        var ahead = others.Where(s => Along(s.Rect) >= 1).ToList();
        var inCone = ahead.Where(s => Along(s.Rect) >= Across(s.Rect)).ToList();
        return (inCone.Count > 0 ? inCone : ahead)
            .OrderBy(s => Gap(start, s.Rect))
            .ThenBy(s => Across(s.Rect))
            .Select(s => s.View)
            .FirstOrDefault();

        float Along(RectF r) => (r.Centre.X - fx) * dx + (r.Centre.Y - fy) * dy;
        float Across(RectF r) => MathF.Abs((r.Centre.X - fx) * dy - (r.Centre.Y - fy) * dx);
    }

    /// <summary>The shortest distance between two rectangles' edges; 0 where they touch or overlap.</summary>
    static float Gap(RectF a, RectF b)
    {
        var x = Math.Max(0, Math.Max(a.X - (b.X + b.W), b.X - (a.X + a.W)));
        var y = Math.Max(0, Math.Max(a.Y - (b.Y + b.H), b.Y - (a.Y + a.H)));
        return MathF.Sqrt(x * x + y * y);
    }

    static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}

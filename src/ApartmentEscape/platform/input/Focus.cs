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
        var reachable = screen.AllViews.Where(v => (v.Acts || screen.Engine.Router.IsHostControl(v)) && screen.ReachesCentre(v));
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
    /// The nearest spot that way, as drawn: one that lies past the focused spot's edge on that side
    /// (or reaches further that way than it does), preferring one in line with it (overlapping it
    /// across the move), else one within 45 degrees; of those the one nearest along the move,
    /// little off to the side.
    /// </summary>
    static View? Toward(IReadOnlyList<View> spots, View from, FocusMove move, Func<RectF, RectF> placed)
    {
        var start = placed(from.Rect);
        var candidates = spots.Where(s => s != from).Select(s => (View: s, Rect: placed(s.Rect))).Where(s => Lies(start, s.Rect, move)).ToList();
        if (candidates.Count == 0) return null;
        var inLine = candidates.Where(s => InLine(start, s.Rect, move)).ToList();
        // Sideways a spot in line always wins; up and down only while it is nearer than the far edges of the others.
        if (inLine.Count > 0)
        {
            var nearest = inLine.Min(s => Ahead(start, s.Rect, move));
            if (move is FocusMove.Left or FocusMove.Right || candidates.Except(inLine).All(s => nearest < FarEdge(start, s.Rect, move))) candidates = inLine;
        }
        // Else one within 45 degrees of the way, centre to centre, if any lies there.
        var inCone = candidates.Where(s => Within45(start, s.Rect, move)).ToList();
        return (inCone.Count > 0 ? inCone : candidates).MinBy(s => Score(start, s.Rect, move)).View;
    }

    static bool Lies(RectF from, RectF to, FocusMove move) => move switch
    {
        FocusMove.Left => (Right(from) > Right(to) || from.X >= Right(to)) && from.X > to.X,
        FocusMove.Right => (from.X < to.X || Right(from) <= to.X) && Right(from) < Right(to),
        FocusMove.Up => (Bottom(from) > Bottom(to) || from.Y >= Bottom(to)) && from.Y > to.Y,
        _ => (from.Y < to.Y || Bottom(from) <= to.Y) && Bottom(from) < Bottom(to),
    };

    /// <summary>Whether the two overlap across the move (a row for left and right, a column for up and down).</summary>
    static bool InLine(RectF from, RectF to, FocusMove move) => move is FocusMove.Left or FocusMove.Right
        ? to.Y < Bottom(from) && Bottom(to) > from.Y
        : to.X < Right(from) && Right(to) > from.X;

    static bool Within45(RectF from, RectF to, FocusMove move)
    {
        float dx = to.Centre.X - from.Centre.X, dy = to.Centre.Y - from.Centre.Y;
        return move is FocusMove.Left or FocusMove.Right ? MathF.Abs(dx) >= MathF.Abs(dy) : MathF.Abs(dy) >= MathF.Abs(dx);
    }

    /// <summary>How far the spot lies ahead, edge to edge along the move; 0 where they overlap.</summary>
    static float Ahead(RectF from, RectF to, FocusMove move) => Math.Max(0, move switch
    {
        FocusMove.Left => from.X - Right(to),
        FocusMove.Right => to.X - Right(from),
        FocusMove.Up => from.Y - Bottom(to),
        _ => to.Y - Bottom(from),
    });

    /// <summary>How far the spot's far edge lies ahead along the move.</summary>
    static float FarEdge(RectF from, RectF to, FocusMove move) => Math.Max(1, move switch
    {
        FocusMove.Left => from.X - to.X,
        FocusMove.Right => Right(to) - Right(from),
        FocusMove.Up => from.Y - to.Y,
        _ => Bottom(to) - Bottom(from),
    });

    /// <summary>Nearness along the move counts far more than being off to the side (centre to centre).</summary>
    static float Score(RectF from, RectF to, FocusMove move)
    {
        var along = Ahead(from, to, move);
        var across = move is FocusMove.Left or FocusMove.Right ? to.Centre.Y - from.Centre.Y : to.Centre.X - from.Centre.X;
        return 13 * along * along + across * across;
    }

    static float Right(RectF r) => r.X + r.W;

    static float Bottom(RectF r) => r.Y + r.H;

    static float Distance((float X, float Y) a, (float X, float Y) b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}

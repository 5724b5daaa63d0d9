/*
 * Checks the authored screens for pictures that fail to load, hidden views no controller field
 * leads to, operations without a button and buttons buried under others. Most tests run once per
 * screen name, load that screen through Load and walk its view tree with Flatten and Ancestry,
 * while BoundViews reads the controller's fields by reflection. Others check the content manifest,
 * the version on the title and the rules of play along whole walkthroughs. Offenders are gathered
 * into a list first, so one failure names them together.
 */
using System.Reflection;
using ApartmentEscape.Hosting;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Tests.Content;

/// <summary>Checks over the whole authored game, so that a picture nobody can reach or a button nobody can hit shows up.</summary>
public sealed class ContentChecks
{
    // Operations the game calls itself rather than through a button.
    static readonly HashSet<string> CalledByTheGame = ["Requestinterstitial", "CreateAndLoadRewardedAd", "RequestBanner"];

    // Hidden pictures the window shows itself, never the game's controller.
    static readonly HashSet<string?> ShownByTheWindow = [QuitQuestion.Panel];

    public static TheoryData<string> Screens() => new(GameCatalog.Screens);

    /// <summary>
    /// The game is disposed on return while the screen lives on, so callers use it for inspecting
    /// views and controller fields, not for playing.
    /// </summary>
    internal static Screen Load(string name)
    {
        using var game = new GameBuilder(Game.ContentRoot).WithLog(new NoLog()).Build();
        return game.Open(name).Screen!;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_picture_exists_and_parses(string screen)
    {
        using var art = new SvgArt(Game.ContentRoot);
        using var compositor = new Compositor(art, 1f);
        // There is no assertion: the test passes unless preparing the screen's pictures throws.
        compositor.Prepare(Load(screen));
    }

    /// <summary>
    /// The whole check (every picture parsed, none the picture library warns about) passes on the
    /// content as built, and the manifest a start confirms instead names exactly those files.
    /// </summary>
    [Fact]
    public void The_built_content_passes_the_whole_check_and_is_what_its_manifest_names()
    {
        using var art = new SvgArt(Game.ContentRoot);
        art.CheckAll(GameBuilder.Check(Game.ContentRoot));
        Assert.Null(ContentCheck.Differing(Game.ContentRoot, Path.Combine(Game.ContentRoot, ContentCheck.ManifestName)));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_hidden_object_can_be_shown_by_the_controller(string screen)
    {
        var s = Load(screen);
        var bound = BoundViews(s.Controller).ToHashSet();
        // A view hidden by its own flag passes if it or an ancestor is held in a controller field,
        // or is the window's quit panel. Views hidden merely because a parent is hidden are not
        // listed themselves.
        var unreachable = s.AllViews
            .Where(v => !v.OwnShown && !Ancestry(v).Any(a => bound.Contains(a) || ShownByTheWindow.Contains(a.Name)))
            .Select(v => $"{v} ({v.Source})")
            .ToList();
        Assert.True(unreachable.Count == 0, "hidden, and no controller member can show them: " + string.Join(", ", unreachable));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_operation_is_bound_to_a_button(string screen)
    {
        var s = Load(screen);
        var bound = s.AllViews.SelectMany(v => v.TapNames).ToHashSet(StringComparer.Ordinal);
        // An operation is a public, parameterless void method declared on the screen's own
        // controller class. Inherited methods are left out by DeclaredOnly, and property or event
        // accessors by IsSpecialName. A new public method of that shape needs a button, or an
        // entry in CalledByTheGame.
        var unbound = s.Controller.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName)
            .Select(m => m.Name)
            .Where(n => !bound.Contains(n) && !CalledByTheGame.Contains(n))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unbound.Count == 0, "operations no button calls: " + string.Join(", ", unbound));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_lies_wholly_under_another_of_its_own_picture(string screen)
    {
        var s = Load(screen);
        var covered = new List<string>();
        foreach (var root in s.Roots)
        {
            // Flatten puts parents before children and earlier siblings before later ones, and a
            // later view counts as lying above. Hence only views after the button are searched,
            // and each root is searched by itself.
            var inside = Flatten(root).ToList();
            for (var i = 0; i < inside.Count; i++)
            {
                var button = inside[i];
                // A view that does not act needs no tap, so being covered does it no harm.
                if (!button.Acts) continue;
                // Only objects that can be shown together with the button count as covering it.
                var cover = inside.Skip(i + 1).FirstOrDefault(above =>
                    above.TakesTaps && Contains(above.Rect, button.Rect) && !Ancestry(above).Contains(button) && ShownTogether(button, above));
                // The first cover found is enough. The button's own descendants were ruled out as
                // covers, since they lie within it in the tree.
                if (cover != null) covered.Add($"{button} ({button.Source}) under {cover} ({cover.Source})");
            }
        }
        Assert.True(covered.Count == 0, "buttons that can never be tapped: " + string.Join("; ", covered));
    }

    public static TheoryData<string> Walkthroughs() => new("walkthrough/walkthrough.play", "keyboard/walkthrough.play", "wide/keyboard-walkthrough.play");

    [Theory]
    [MemberData(nameof(Walkthroughs))]
    public void Every_rule_of_play_holds_along_the_walkthrough(string script)
    {
        using var invariants = new Reliability.Invariants(Game.ContentRoot, GameCatalog.Screens);
        var broken = new List<string>();
        // The callback runs after each frame but stops checking at the first broken rule, so the
        // report gives the frame where trouble began and not its repeats. A failure of the script
        // itself is reported first.
        var failure = Game.Play(Path.Combine(Scripts.Folder, script), afterFrame: engine =>
        {
            if (broken.Count == 0 && invariants.Check(engine) is { } rule) broken.Add($"frame {engine.Frame}: {rule.What}");
        }, window: Scripts.WindowOf(script));
        Assert.True(failure == null, failure);
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    /// <summary>Two objects appear together at load when the parts of their ancestry that differ are shown.</summary>
    static bool ShownTogether(View a, View b)
    {
        // Shared ancestors are dropped because they show or hide both views alike. Two buttons in
        // the same hidden panel therefore count as shown together if their own flags are on, but a
        // button and a view inside a separate hidden panel do not.
        var common = Ancestry(a).Intersect(Ancestry(b)).ToHashSet();
        return Ancestry(a).Concat(Ancestry(b)).Where(v => !common.Contains(v)).All(v => v.OwnShown);
    }

    [Fact]
    public void The_title_shows_the_version_the_build_carries()
    {
        var picture = Assert.IsType<SvgPicture>(Load("taitlegamen").Find("versiontext")?.Picture);
        // The pattern is anchored only at the start: 1.4.2 and 1.4.2-beta match, 1.4 does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        // Exactly one version argument must exist; none or two fail before the value is compared.
        Assert.Equal(GameVersion.Text, Assert.Single(picture.Args, a => a.Key == "version").Value);
    }

    /// <summary>
    /// Edges are inclusive, so a rectangle contains another of the same size and place, and a
    /// button exactly overlaid counts as covered.
    /// </summary>
    static bool Contains(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.X + outer.W >= inner.X + inner.W && outer.Y + outer.H >= inner.Y + inner.H;

    static IEnumerable<View> Flatten(View v) => new[] { v }.Concat(v.Children.SelectMany(Flatten));

    /// <summary>
    /// Starts with the view itself, which callers rely on: a view bound directly counts as
    /// reachable, and its own flag is part of ShownTogether.
    /// </summary>
    static IEnumerable<View> Ancestry(View v)
    {
        for (var a = v; a != null; a = a.Parent) yield return a;
    }

    static IEnumerable<View> BoundViews(Controller controller)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // class is asked for its own fields, stopping before Controller.
        for (var t = controller.GetType(); t != null && t != typeof(Controller); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                // A field can hold one view, a FaceStack, which stands for its group, or a
                // sequence of views. Null and other values match no case and are skipped, so a
                // view the constructor has not assigned is not counted as bound.
                switch (f.GetValue(controller))
                {
                    case View v: yield return v; break;
                    case FaceStack faces: yield return faces.Group; break;
                    case IEnumerable<View> listed:
                        foreach (var v in listed) yield return v;
                        break;
                }
            }
    }
}

using ApartmentEscape.Hosting;
using SkiaSharp;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The notes as the window shows them: the picture a note keeps, and the column's floor a click reaches them in.</summary>
public sealed class NotesWindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("apartment-escape-notes-").FullName;
    readonly HostedGame game;
    readonly Compositor compositor;
    readonly DeskControls controls;
    readonly Platform.Engine engine;

    public NotesWindowTests()
    {
        game = Game.Desk(folder);
        (compositor, controls) = (game.Compositor!, game.Controls!);
        engine = game.Start();
        engine.Open("gamegamen");
        engine.Screen!.Find("uwagaki")!.Hide();
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    static uint[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return [.. bitmap.Pixels.Select(p => (uint)p)];
    }

    /// <summary>Whatever the window draws over the room (the outlines, the focus ring, the pressed look) is not in the note.</summary>
    [Fact]
    public void A_note_keeps_the_room_alone_whatever_the_window_draws_over_it()
    {
        controls.TakeNote(engine);
        controls.OutlinesHeld = true;
        controls.Keyboard.Focus.Choose(engine.Screen!.Find("livingmigiupspot")!);
        controls.Pressed.Press(engine, engine.HitTest(300, 300), 300, 300);
        compositor.Compose(engine.Screen!);
        controls.TakeNote(engine);
        var (plain, marked) = (controls.Notes.All[0].Picture, controls.Notes.All[1].Picture);
        Assert.Equal(Pixels(plain), Pixels(marked));
        // The composed frame has them: the note left them out, not the frame.
        compositor.Compose(engine.Screen!);
        using var frame = SKImage.FromBitmap(compositor.Bitmap);
        using var room = frame.Subset(new SKRectI(0, 64, 540, 768));
        Assert.NotEqual(Pixels(plain), Pixels(room));
    }

    /// <summary>In every landscape window with a floor, a click on a note in it opens that note large; a click on the floor beside the notes is beside the picture.</summary>
    [Theory]
    [MemberData(nameof(LayoutTests.Landscapes), MemberType = typeof(LayoutTests))]
    public void A_click_on_a_note_in_the_columns_floor_opens_it(int width, int height)
    {
        for (var i = 0; i < 3; i++) controls.TakeNote(engine);
        var layout = Layout.For(width, height);
        if (layout.Floor is not { } floor) return;
        var items = layout.Regions.Where(r => r.Design.Y >= Layout.ItemBar.Y && r.Design.Y < Layout.BannerStrip.Y).Max(r => r.Window.Y + r.Window.H);
        var banner = layout.Regions.Single(r => r.Design == Layout.BannerStrip).Window;
        Assert.True(floor.Window.Y >= items && floor.Window.Y + floor.Window.H <= banner.Y, $"the floor {floor.Window} is not between the items and the banner");
        Assert.DoesNotContain(layout.Regions, r => r.Window.X < floor.Window.X + floor.Window.W && floor.Window.X < r.Window.X + r.Window.W
            && r.Window.Y < floor.Window.Y + floor.Window.H && floor.Window.Y < r.Window.Y + r.Window.H);
        controls.NotesChanged(layout);
        var places = NoteDrawing.Places(floor.Design, controls.Notes.Count);
        Assert.NotEmpty(places);
        var second = layout.ToWindow(places[^1]);
        var (x, y) = layout.PointFor(second.Centre.X, second.Centre.Y);
        Assert.True(controls.TakeTap(engine, x, y, engine.HitTest(x, y)));
        Assert.Equal(NotesPanel.Shows.Large, controls.NotesShowing);
        controls.Panel.Close();
        var (bx, by) = layout.PointFor(floor.Window.X + floor.Window.W - 2, floor.Window.Y + floor.Window.H - 2);
        Assert.False(controls.TakeTap(engine, bx, by, engine.HitTest(bx, by)));
        Assert.Equal(NotesPanel.Shows.Nothing, controls.NotesShowing);
    }

    /// <summary>
    /// Scripted play in a wide window (a recording replayed) reaches the notes in the column's floor
    /// as a click there does, whether it started in that window or a window line made it so; a
    /// window made tall again (full screen left) has no floor there.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "window 1920x1080\n")]
    public void A_scripted_tap_on_a_note_in_a_wide_windows_floor_opens_it(bool startedWide, string toWide)
    {
        var floor = Layout.For(Scripts.Wide.Width, Scripts.Wide.Height).NotesFloor!.Value;
        var (x, y) = NoteDrawing.Places(floor, 1)[0].Centre;
        var file = Path.Combine(Directory.CreateTempSubdirectory("apartment-escape-test-").FullName, "floor.play");
        File.WriteAllText(file, FormattableString.Invariant(
            $"press newgametap\nwait 0.2\nframes 41\n{toWide}note take\ntap {x} {y}\nnote shows large\nnote close\nwindow 600x1000\ntap {x} {y}\nnote shows nothing\n"));
        var failure = Game.Play(file, window: startedWide ? Scripts.Wide : null);
        Assert.True(failure == null, failure);
    }
}

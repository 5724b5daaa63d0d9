/*
 * Plays a script against a private copy of the game's content in which one authored opacity is
 * zero. The test copies the tree, edits frame.yaml and adds the script inside the copy, then hands
 * both to Game.Play, whose null result means success and whose text otherwise becomes the
 * assertion message.
 */
namespace ApartmentEscape.Tests.Engine;

public sealed class OverlayFadeTests
{
    [Fact]
    public void An_authored_opacity_of_zero_ends_the_opening_fade_in_the_first_frame()
    {
        var content = CopyOfContent();
        var frame = Path.Combine(content, "screens", "gamegamen", "frame.yaml");
        // Replace returns the text unchanged when it finds no match, so this string must equal the
        // line in frame.yaml character for character.
        File.WriteAllText(frame, File.ReadAllText(frame).Replace("color: [1, 1, 1, 1]", "color: [1, 1, 1, 0]", StringComparison.Ordinal));
        var script = Path.Combine(content, "fade.play");
        File.WriteAllText(script, """
            press newgametap
            wait 0.2
            expect shown uwagaki
            frames 1
            expect hidden uwagaki
            expect value uwagakialfa -0.025
            expect flag uwagakikaisiji true
            """);
        var failure = Game.Play(script, contentRoot: content);
        Assert.True(failure == null, failure);
    }

    static string CopyOfContent()
    {
        var copy = Directory.CreateTempSubdirectory("apartment-escape-content-").FullName;
        foreach (var file in Directory.GetFiles(Game.ContentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Game.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}

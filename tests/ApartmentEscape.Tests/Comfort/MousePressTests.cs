using ApartmentEscape.Desktop;

namespace ApartmentEscape.Tests.Comfort;

/// <summary>The window system's presses merged with raylib's edge: each press one tap, none twice.</summary>
public sealed class MousePressTests
{
    /// <summary>Frames as "presses the source saw", with + where raylib's poll showed an edge.</summary>
    [Theory]
    [InlineData("1", "1")] // a tap let go within the frame: no edge at all
    [InlineData("1+", "1")] // both see it in the same frame
    [InlineData("1,0+", "1,0")] // raylib's poll catches the press a frame after the source
    [InlineData("6+", "6")] // six quick presses, one of them still down at the poll
    [InlineData("2,2+,2+", "2,2,2")] // quick presses across frames, edges at the frame boundaries
    [InlineData("0+", "1")] // a press the source missed
    [InlineData("1,0,0+", "1,0,1")] // an edge two frames on is a new press, not the old one
    [InlineData("1,0,1,0+", "1,0,1,0")]
    public void Every_press_taps_once(string frames, string taps)
    {
        var presses = new MousePresses();
        var got = frames.Split(',').Select(frame => presses.Merge(int.Parse(frame.TrimEnd('+'), System.Globalization.CultureInfo.InvariantCulture), frame.EndsWith('+')));
        Assert.Equal(taps, string.Join(',', got));
    }
}

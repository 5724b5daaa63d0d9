/*
 * Turns the command-line arguments into one immutable record of settings. Parse walks the
 * arguments from left to right, replacing the record with a changed copy for each option, and
 * throws ArgumentException at the first one it can't accept. WindowSize and Number check the
 * values that need more than presence, and Usage is the help text a player reads. DataFolder is
 * worked out after parsing from two of the settings. For headless play without a given folder it
 * creates a new temporary one on every call, so a caller that needs one folder throughout must
 * keep the result.
 */
using System.Globalization;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>The command line. Options are a public interface: add new ones, never rename or drop one.</summary>
internal sealed record Options
{
    /// <summary>
    /// The private setters let Parse alone build a changed copy; other types can only read.
    /// </summary>
    public bool Headless { get; private init; }
    public string? Script { get; private init; }
    public string? DataDir { get; private init; }
    public string? Record { get; private init; }
    /// <summary>
    /// Null means the option was not given, which keeps it apart from an explicit 0.
    /// </summary>
    public int? Frames { get; private init; }
    public float? Scale { get; private init; }
    public bool FullScreen { get; private init; }
    public double? AdDelay { get; private init; }
    public bool AdFail { get; private init; }
    public bool Help { get; private init; }
    public bool Version { get; private init; }
    public string? FrameLog { get; private init; }
    public bool Verbose { get; private init; }
    public (int Width, int Height)? Window { get; private init; }

    /// <summary>The command a player types: the releases install the game under these names.</summary>
    public static string Command => OperatingSystem.IsLinux() ? "apartment-escape" : "ApartmentEscape";

    /// <summary>
    /// The ranges and defaults here are plain text, so a change to the switch in Parse must be
    /// repeated here by hand.
    /// </summary>
    public static string Usage => $"""
        Apartment Escape: a point-and-click escape game.

        Usage: {Command} [options]
          --data-dir DIR     keep the saved game in DIR instead of the user's data folder
          --fullscreen       start in full screen (F11 switches at any time)
          --scale S          start the window at S times the 540x960 design size (not as last time)
          --record FILE      write what the player does as a script to FILE
          --script FILE      play FILE (scripted play); with --headless, print the result and exit
          --headless         no window: virtual time, as fast as the machine allows
          --window WxH       with --headless, play as a window of W by H pixels (a landscape one lays out wide)
          --frames N         exit after N frames
          --frame-log FILE   write each frame's work in milliseconds to FILE (window only)
          --ad-delay S       house adverts take S seconds of game time to load (default 1.5)
          --ad-fail          house adverts never load
          --verbose          write the debug log to standard error too
          --version          show the game's version
          --help             show this text
        """;

    public static Options Parse(string[] args)
    {
        var options = new Options();
        // A repeated option overwrites its earlier value. --help does not end the loop, so a bad
        // option after it still throws.
        for (var i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so the value is not read again as an option. When
            // nothing follows, the index stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // Value has already moved the index on, so the option's name is now one place back.
            string PathValue() => Value() is { Length: > 0 } path ? path : throw new ArgumentException($"{args[i - 1]} needs a path, not an empty one");
            // Arguments are evaluated left to right, so in Number(args[i], Value()) the option's
            // name is read before the index moves.
            options = args[i] switch
            {
                "--headless" => options with { Headless = true },
                "--script" => options with { Script = PathValue() },
                "--data-dir" => options with { DataDir = PathValue() },
                "--record" => options with { Record = PathValue() },
                "--frames" => options with { Frames = Number(args[i], Value()) },
                "--scale" => options with { Scale = float.TryParse(Value(), CultureInfo.InvariantCulture, out var s) && s is > 0.1f and <= 8 ? s : throw new ArgumentException("--scale needs a number from 0.1 to 8") },
                "--frame-log" => options with { FrameLog = PathValue() },
                "--fullscreen" => options with { FullScreen = true },
                "--ad-delay" => options with { AdDelay = HouseAdvertSettings.ParseDelay(Value()) ?? throw new ArgumentException("--ad-delay needs a number of seconds from 0 to 600") },
                "--ad-fail" => options with { AdFail = true },
                "--verbose" => options with { Verbose = true },
                "--window" => options with { Window = Value() is var size && WindowSize(size) is { } window ? window : throw new ArgumentException($"--window needs a size in pixels such as 1920x1080, not {size}") },
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                _ => throw new ArgumentException($"unknown option {args[i]}"),
            };
        }
        return options;
    }

    /// <summary>The data folder: as given, else (headless) a new empty one, else the user's own.</summary>
    public string DataFolder() =>
        DataDir ?? (Headless ? Directory.CreateTempSubdirectory("apartment-escape-").FullName : SettingsStore.DefaultFolder());

    /// <summary>A window size as W x H pixels ("1920x1080"), each side from 100 to 16384; null for anything else.</summary>
    public static (int Width, int Height)? WindowSize(string text)
    {
        var sides = text.Split('x');
        // "1920x1080" splits in two and gives (1920, 1080); "1920" or "1x2x3" gives null, as does
        // a capital X.
        return sides.Length == 2 && Side(sides[0]) is { } w && Side(sides[1]) is { } h ? (w, h) : null;

        // NumberStyles.None admits digits only, so "+800" or " 800" fails; a number too large for
        // an int fails too.
        static int? Side(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 100 and <= 16384 ? n : null;
    }

    /// <summary>
    /// Zero passes; a negative, fractional or overflowing number throws with the option's name.
    /// </summary>
    static int Number(string option, string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : throw new ArgumentException($"{option} needs a whole number, not {text}");
}

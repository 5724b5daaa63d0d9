namespace SoundGen;

/// <summary>One file to write: its name, its recipe, the level of its loudest sample, and
/// whether it is background music that loops.</summary>
sealed record Clip(string Name, Func<Sound> Make, double PeakDb, bool Loops = false);

static class Catalogue
{
    // One-shots peak a few dB under full scale so two can overlap over the music; the music
    // itself sits at -12 dBFS underneath them.
    public static readonly IReadOnlyList<Clip> All =
    [
        new("itemgetnado", Chimes.ItemFound, -3),
        new("selecton", Clicks.Select, -6),
        new("ketteikuriaon", Chimes.Confirm, -6),
        new("karuimonookuoto", Knocks.LightObject, -5),
        new("dooropen", Friction.DoorOpen, -4),
        new("tiisaioto", Clicks.SmallObject, -8),
        new("kirakirakaidan", Chimes.Fanfare, -3),
        new("kagiakeruoto", Clicks.KeyTurn, -4),
        new("hikidasioto", Knocks.Drawer, -5),
        new("sprayon", Fluids.Spray, -10),
        new("jyoukion", Fluids.Steam, -6),
        new("todanaakeruoto", Friction.CupboardOpen, -5),
        new("todanasimeruoto", Knocks.CupboardClose, -3),
        new("mizuniireruoto", Fluids.Dip, -6),
        new("madohukuoto", Friction.WipeGlass, -10),
        new("kata", Clicks.SnapIn, -5),
        new("zouidouoto", Knocks.StatueShift, -3),
        new("botanoto", Clicks.TitleButton, -6),
        new("kasyaoto", Clicks.Shutter, -6),
        new("music-title", Songs.Title, -12, Loops: true),
        new("music-game", Songs.Game, -12, Loops: true),
    ];
}

using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The upper-left drawer: asterisk, note, moon, star, once the entrance picture's three clues are seen.</summary>
public sealed partial class tolvanehomescript
{
    View hidariuehikidasinyuryoku = null!, hidariuehikidasiopenitemari = null!, hidariuehikidasiopenitemnasi = null!;

    SequenceLock SymbolLock => field ??= new SequenceLock(["asterisk", "note", "moon", "star"],
        () => genkanehidariuehintmita && genkanemigisitahintmita && genkanehidarisitahintmita,
        () =>
        {
            StartCovered(hidariuehikidasihiraku());
        })
    { KeepsStepOnOpen = true };

    bool kigou1kaime { get => SymbolLock.Flag(1); set => SymbolLock.SetFlag(1, value); }
    bool kigou2kaime { get => SymbolLock.Flag(2); set => SymbolLock.SetFlag(2, value); }
    bool kigou3kaime { get => SymbolLock.Flag(3); set => SymbolLock.SetFlag(3, value); }

    public void asutarisukubotantap() => PressButton(SymbolLock, "asterisk");
    public void onpubotantap() => PressButton(SymbolLock, "note");
    public void tukibotantap() => PressButton(SymbolLock, "moon");
    public void hosibotantap() => PressButton(SymbolLock, "star");

    // The magnifier that showed the clues is spent as the drawer opens, selected or not.
    IEnumerator<Wait> hidariuehikidasihiraku() => DrawerOpening(hidariuehikidasinyuryoku,
        hidariuehikidasiopenitemari, hidariuehikidasiopenitemnasi, rimokon, first: musimegane.Use);
}

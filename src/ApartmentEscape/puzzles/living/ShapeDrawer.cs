using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The upper-right drawer: square, circle, square, square, circle, square, as the two plant pots'
/// bands read; it may begin only once the lower-right drawer has been opened.
/// </summary>
public sealed partial class tolvanehomescript
{
    View migiuehikidasinyuryoku = null!, migiuehikidasiopenitemari = null!, migiuehikidasiopenitemnasi = null!;

    SequenceLock ShapeLock => field ??= new SequenceLock(["square", "circle", "square", "square", "circle", "square"],
        () => migisitahikidasiaketa,
        () =>
        {
            StartCovered(migiuehikidasihiraku());
        });

    bool marusikaku1kaime { get => ShapeLock.Flag(1); set => ShapeLock.SetFlag(1, value); }
    bool marusikaku2kaime { get => ShapeLock.Flag(2); set => ShapeLock.SetFlag(2, value); }
    bool marusikaku3kaime { get => ShapeLock.Flag(3); set => ShapeLock.SetFlag(3, value); }
    bool marusikaku4kaime { get => ShapeLock.Flag(4); set => ShapeLock.SetFlag(4, value); }
    bool marusikaku5kaime { get => ShapeLock.Flag(5); set => ShapeLock.SetFlag(5, value); }

    public void sikakubotantap() => PressButton(ShapeLock, "square");
    public void marubotantap() => PressButton(ShapeLock, "circle");

    IEnumerator<Wait> migiuehikidasihiraku() => DrawerOpening(migiuehikidasinyuryoku,
        migiuehikidasiopenitemari, migiuehikidasiopenitemnasi, syasin);
}

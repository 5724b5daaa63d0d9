/*
 * Takes the player from the mat to the hatch close-up, its dial panel and the tool inside. Each
 * dial tap goes through DialForward to HatchLock, which starts yukahiraku on the right code, and
 * that hands its pictures and item to the shared Opening. The flags mattoyoketa and
 * souzidougu.Found decide what a tap on the floor still does.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The mat on the dressing-room floor and the hatch beneath it: four number dials that open once
/// both thermometer readings (freezer and bath) have been seen, and hold the cleaning tool.
/// </summary>
public sealed partial class tolvanehomescript
{
    View yukaup = null!, yukanyuryoku = null!, yukaopenitemari = null!, yukaopenitemnasi = null!;
    FaceStack yukasuujihidariue = null!, yukasuujimigiue = null!, yukasuujihidarisita = null!, yukasuujimigisita = null!;

    /// <summary>
    /// Built on first use, so the dial fields must be filled by then. The answer reads 4 2 over 1
    /// 8, and the hint flags are read when the lock asks, not when it is built.
    /// </summary>
    FaceLock HatchLock => field ??= new FaceLock(() => reitoukohintmita && yokusituhintmita, () =>
        {
            StartCovered(yukahiraku());
        })
        .Input(yukasuujihidariue, yukasuujihidariue["4"])
        .Input(yukasuujimigiue, yukasuujimigiue["2"])
        .Input(yukasuujihidarisita, yukasuujihidarisita["1"])
        .Input(yukasuujimigisita, yukasuujimigisita["8"]);

    bool MatReacts => !mattoyoketa || !souzidougu.Found;
    bool HatchOnOffer => !souzidougu.Found;

    [ReactsWhile(nameof(MatReacts))]
    public void yukatap()
    {
        // The first tap only moves the mat aside; the close-up takes a second one.
        if (!mattoyoketa)
        {
            Play(tiisaioto);
            datuisitudoorgawa.Hide();
            datuisitudoorgawamattoyoke.Show();
            mattoyoketa = true;
        }
        else if (!souzidougu.Found) yukaup.Show();
    }

    [ReactsWhile(nameof(HatchOnOffer))]
    public void yukauptap()
    {
        if (HatchOnOffer) yukanyuryoku.Show();
    }

    public void datuisitunimodoru()
    {
        yukaup.Hide();
        yukaopenitemnasi.Hide();
    }

    public void yukaupnimodoru()
    {
        // Leaving blanks the dials, so a half-entered code does not wait for the next visit.
        yukanyuryoku.Hide();
        foreach (var dial in (FaceStack[])[yukasuujihidariue, yukasuujihidarisita, yukasuujimigiue, yukasuujimigisita])
            dial.Blank();
    }

    public void yukasuujihidariuetap() => DialForward(HatchLock, yukasuujihidariue);
    public void yukasuujimigiuetap() => DialForward(HatchLock, yukasuujimigiue);
    public void yukasuujihidarisitatap() => DialForward(HatchLock, yukasuujihidarisita);
    public void yukasuujimigisitatap() => DialForward(HatchLock, yukasuujimigisita);

    // The thermometer has given both its readings; the hatch retires it, selected or not.
    IEnumerator<Wait> yukahiraku() => Opening(yukanyuryoku,
        first: ondokei.Use,
        reveal: () =>
        {
            // Reached 3.1 s after the start (0.5 + 1.3 + 1.3); the offer follows 1.5 s later.
            Play(todanaakeruoto);
            yukaup.Hide();
            yukaopenitemari.Show();
        },
        offer: () =>
        {
            yukaopenitemari.Hide();
            yukaopenitemnasi.Show();
            Offer(souzidougu);
        });
}

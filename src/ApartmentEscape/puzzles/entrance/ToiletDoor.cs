using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    // Each position's faces in authored order: diagonal lines, diagonal leaves, colour spray.
    FaceStack moyou1 = null!, moyou2 = null!, moyou3 = null!, moyou4 = null!, moyou5 = null!;

    FaceStack[] PatternPositions => [moyou1, moyou2, moyou3, moyou4, moyou5];


    /// <summary>Leaves, lines, spray, lines, leaves, as on the five numbered donuts.</summary>
    FaceLock PatternLock => field ??= new FaceLock(() =>
        {
            StartCovered(toiletdoorhiraku());
        })
        .Input(moyou1, moyou1["nanamehappa"])
        .Input(moyou2, moyou2["nanamesen"])
        .Input(moyou3, moyou3["colorsplay"])
        .Input(moyou4, moyou4["nanamesen"])
        .Input(moyou5, moyou5["nanamehappa"]);

    public void moyou1tap() => DialForward(PatternLock, moyou1);
    public void moyou2tap() => DialForward(PatternLock, moyou2);
    public void moyou3tap() => DialForward(PatternLock, moyou3);
    public void moyou4tap() => DialForward(PatternLock, moyou4);
    public void moyou5tap() => DialForward(PatternLock, moyou5);

    partial void HideToiletDoorFaces()
    {
        foreach (var position in PatternPositions) position.Blank();
    }

    // The panel stays up under the toilet picture until the player walks back to the hall.
    IEnumerator<Wait> toiletdoorhiraku()
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        yield return Wait.Seconds(1.3);
        Play(dooropen);
        toilet.Show();
        toiletdooraketa = true;
        Uncover();
    }
}

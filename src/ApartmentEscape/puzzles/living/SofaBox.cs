/*
 * Covers the sofa's close-ups and the box found there, which holds the door handle. The box has
 * three letter selectors, and each tap on them goes through SofaBoxLock. When the lock opens,
 * sofaboxhiraku first reveals the filled box, then swaps it for the empty one and offers the
 * handle.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View sofaup = null!, sofahonup = null!, sofakussyonup = null!, sofaboxnyuryoku = null!;
    View sofaboxopenitemari = null!, sofaboxopenitemnasi = null!;
    FaceStack sofaboxleft = null!, sofaboxcenter = null!, sofaboxright = null!;

    /// <summary>t, c, h, and only once the toilet paper's clue has been seen.</summary>
    FaceLock SofaBoxLock => field ??= new FaceLock(() => toiletpaperhintmita, () =>
        {
            StartCovered(sofaboxhiraku());
        })
        .Input(sofaboxleft, sofaboxleft["t"])
        .Input(sofaboxcenter, sofaboxcenter["c"])
        .Input(sofaboxright, sofaboxright["h"]);

    /// <summary>Once the door handle is found the sofa has nothing more to give.</summary>
    bool SofaOnOffer => !doorhandle.Found;

    /// <summary>
    /// The condition is tested in the body as well as named in the attribute, so a direct call also
    /// does nothing once the handle is found.
    /// </summary>
    [ReactsWhile(nameof(SofaOnOffer))] public void sofatap() { if (SofaOnOffer) sofaup.Show(); }
    [ReactsWhile(nameof(SofaOnOffer))] public void sofahontap() { if (SofaOnOffer) sofahonup.Show(); }
    [ReactsWhile(nameof(SofaOnOffer))] public void sofakussyontap() { if (SofaOnOffer) sofakussyonup.Show(); }
    [ReactsWhile(nameof(SofaOnOffer))] public void sofaboxtap() { if (SofaOnOffer) sofaboxnyuryoku.Show(); }

    public void sofaupnimodoru()
    {
        sofahonup.Hide();
        sofakussyonup.Hide();
        sofaboxnyuryoku.Hide();
        sofaboxleft.Blank();
        sofaboxcenter.Blank();
        sofaboxright.Blank();
    }

    public void sofaboxlefttap() => DialForward(SofaBoxLock, sofaboxleft);
    public void sofaboxcentertap() => DialForward(SofaBoxLock, sofaboxcenter);
    public void sofaboxrighttap() => DialForward(SofaBoxLock, sofaboxright);
    /// <summary>
    /// These selectors turn both ways, and the backward taps are given the same lock as the forward
    /// ones.
    /// </summary>
    public void sofaboxleftmodorutap() => DialBack(SofaBoxLock, sofaboxleft);
    public void sofaboxcentermodorutap() => DialBack(SofaBoxLock, sofaboxcenter);
    public void sofaboxrightmodorutap() => DialBack(SofaBoxLock, sofaboxright);

    IEnumerator<Wait> sofaboxhiraku() => Opening(sofaboxnyuryoku,
        reveal: () =>
        {
            Play(karuimonookuoto);
            // The sofa close-up goes as the open box appears; livinghidarinimodoru later hides the
            // empty box.
            sofaup.Hide();
            sofaboxopenitemari.Show();
        },
        offer: () =>
        {
            sofaboxopenitemari.Hide();
            sofaboxopenitemnasi.Show();
            Offer(doorhandle);
        });
}

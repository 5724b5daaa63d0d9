using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>
    /// A forward button of a faced input (a dial, a clock position, a colour, size or weather button): the
    /// click, one step on, and the lock's test when the step landed on the input's answer.
    /// </summary>
    void DialForward(FaceLock faceLock, FaceStack dial)
    {
        Play(selecton);
        faceLock.Step(dial, dial.Forward());
    }

    /// <summary>The back button of a letter dial: the mirror of <see cref="DialForward"/>.</summary>
    void DialBack(FaceLock faceLock, FaceStack dial)
    {
        Play(selecton);
        faceLock.Step(dial, dial.Back());
    }

    /// <summary>A button of a button-sequence lock: the click, then the press.</summary>
    void PressButton(SequenceLock sequenceLock, string button)
    {
        Play(selecton);
        sequenceLock.Press(button);
    }
}

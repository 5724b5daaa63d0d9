using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// A lock of faced inputs (dials, colour or weather buttons). It is tested only by a step that
/// lands an input on its own answer face; then every other input must show its answer face and
/// the extra condition must hold, and the lock opens. An input whose answer is blank (no face
/// shown) has a null answer face.
/// </summary>
public sealed class FaceLock
{
    readonly List<(FaceStack Input, View? Answer)> inputs = [];
    readonly Func<bool> condition;
    readonly Action open;

    public FaceLock(Func<bool> condition, Action open)
    {
        this.condition = condition;
        this.open = open;
    }

    public FaceLock(Action open) : this(() => true, open) { }

    public FaceLock Input(FaceStack input, View? answer)
    {
        inputs.Add((input, answer));
        return this;
    }

    /// <summary>Runs the lock test if <paramref name="landed"/> is the answer face of <paramref name="input"/>.</summary>
    public void Step(FaceStack input, View? landed)
    {
        if (landed != AnswerOf(input)) return;
        if (inputs.All(i => i.Input == input || Shows(i.Input, i.Answer)) && condition()) open();
    }

    static bool Shows(FaceStack input, View? answer) => answer?.IsShown ?? input.Shown == null;

    View? AnswerOf(FaceStack input)
    {
        var index = inputs.FindIndex(i => i.Input == input);
        if (index < 0) throw new ArgumentException($"{input} is not an input of this lock");
        return inputs[index].Answer;
    }
}

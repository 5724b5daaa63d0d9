namespace ApartmentEscape.Platform;

/// <summary>
/// A faced input: stacked face pictures on one spot, of which the shown one is the input's whole
/// value (none shown is blank). Bound to an authored group whose children are the faces, in order.
/// </summary>
public sealed class FaceStack
{
    internal FaceStack(View group)
    {
        Group = group;
        Faces = group.Children;
    }

    public View Group { get; }
    public IReadOnlyList<View> Faces { get; }

    /// <summary>The first shown face, or null when the input is blank.</summary>
    public View? Shown => Faces.FirstOrDefault(f => f.IsShown);

    public View this[string suffix] =>
        Faces.FirstOrDefault(f => f.Name == Group.Name + suffix)
        ?? throw new ArgumentException($"{Group.Name} has no face {Group.Name}{suffix}");

    /// <summary>
    /// Steps to the next face: the first shown face of all but the last is hidden and its successor
    /// shown; otherwise (last face shown, or blank) the last is hidden and the first shown.
    /// </summary>
    public View Forward()
    {
        for (var i = 0; i < Faces.Count - 1; i++)
        {
            if (!Faces[i].IsShown) continue;
            Faces[i].Hide();
            Faces[i + 1].Show();
            return Faces[i + 1];
        }
        Faces[^1].Hide();
        Faces[0].Show();
        return Faces[0];
    }

    /// <summary>The mirror image of <see cref="Forward"/>: scans from the last face down to the second.</summary>
    public View Back()
    {
        for (var i = Faces.Count - 1; i > 0; i--)
        {
            if (!Faces[i].IsShown) continue;
            Faces[i].Hide();
            Faces[i - 1].Show();
            return Faces[i - 1];
        }
        Faces[0].Hide();
        Faces[^1].Show();
        return Faces[^1];
    }

    public void Blank()
    {
        foreach (var face in Faces) face.Hide();
    }

    public override string ToString() => Group.Name ?? "(faces)";
}

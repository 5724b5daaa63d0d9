/*
 * Runs the box that belongs to the shoe cabinet, locked by nine columns of adjustable height and
 * holding the magnifier. Taps lead from its close-up to the height panel, where each column tap
 * goes through Raise to HeightLock, and the right heights start getabakohakohiraku.
 * CabinetOnOffer, shared with the cabinet itself, shuts off the close-up and the panel once the
 * magnifier is found.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View getabakohakoup = null!, getabakohakonyuryoku = null!;
    View getabakohakoopenitemari = null!, getabakohakoopenitemnasi = null!;
    FaceStack takasa1 = null!, takasa2 = null!, takasa3 = null!, takasa4 = null!, takasa5 = null!;
    FaceStack takasa6 = null!, takasa7 = null!, takasa8 = null!, takasa9 = null!;

    FaceStack[] Columns => [takasa1, takasa2, takasa3, takasa4, takasa5, takasa6, takasa7, takasa8, takasa9];


    /// <summary>Heights 0 0 0 1 1 0 2 0 2, as the shoes stand in the open cabinet, which must have been opened.</summary>
    FaceLock HeightLock => field ??= new FaceLock(() => getabakohintmita, () =>
        {
            StartCovered(getabakohakohiraku());
        })
        .Input(takasa1, null)
        .Input(takasa2, null)
        .Input(takasa3, null)
        .Input(takasa4, takasa4["1"])
        .Input(takasa5, takasa5["1"])
        .Input(takasa6, null)
        .Input(takasa7, takasa7["2"])
        .Input(takasa8, null)
        .Input(takasa9, takasa9["2"]);

    [ReactsWhile(nameof(CabinetOnOffer))]
    public void getabakohakotap()
    {
        if (CabinetOnOffer) getabakohakoup.Show();
    }

    [ReactsWhile(nameof(CabinetOnOffer))]
    public void getabakohakouptap()
    {
        if (CabinetOnOffer) getabakohakonyuryoku.Show();
    }

    /// <summary>Leaving the height panel lowers every column to the floor.</summary>
    public void getabakohakoupnimodoru()
    {
        // Only the panel closes here; the close-up behind it stays until getabakoupnimodoru hides
        // it.
        getabakohakonyuryoku.Hide();
        foreach (var column in Columns) column.Blank();
    }

    public void takasa1tap() => Raise(takasa1);
    public void takasa2tap() => Raise(takasa2);
    public void takasa3tap() => Raise(takasa3);
    public void takasa4tap() => Raise(takasa4);
    public void takasa5tap() => Raise(takasa5);
    public void takasa6tap() => Raise(takasa6);
    public void takasa7tap() => Raise(takasa7);
    public void takasa8tap() => Raise(takasa8);
    public void takasa9tap() => Raise(takasa9);

    /// <summary>One step along 0, 1, 2, back to 0: unlike a dial, height 0 (blank) is part of the cycle.</summary>
    void Raise(FaceStack column)
    {
        Play(selecton);
        View? landed;
        // The last face is the greatest height, so this tap drops the column: starting from blank,
        // three taps give 1, 2 and blank again. Null stands for height 0, matching the null
        // answers in HeightLock.
        if (column.Shown == column.Faces[^1])
        {
            column.Faces[^1].Hide();
            landed = null;
        }
        else landed = column.Forward();
        // Called after the picture has changed, and for a drop too, since that is how a column
        // lands on a null answer.
        HeightLock.Step(column, landed);
    }

    IEnumerator<Wait> getabakohakohiraku() => Opening(getabakohakonyuryoku,
        () =>
        {
            Play(karuimonookuoto);
            getabakohakoup.Hide();
            getabakohakoopenitemari.Show();
        },
        () =>
        {
            // The full box gives way to the empty one as the magnifier is offered;
            // getabakoupnimodoru later takes the empty picture down.
            getabakohakoopenitemari.Hide();
            getabakohakoopenitemnasi.Show();
            Offer(musimegane);
        });
}

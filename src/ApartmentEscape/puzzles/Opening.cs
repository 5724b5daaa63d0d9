using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>
    /// The shape most openings share: the jingle, the input panel goes, the open picture comes, and
    /// for a lock with an item, the jingle again with the empty picture and the item's popup.
    /// </summary>
    IEnumerator<Wait> Opening(View panel, Action reveal, Action? offer = null)
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        yield return Wait.Seconds(1.3);
        panel.Hide();
        yield return Wait.Seconds(1.3);
        reveal();
        if (offer == null) yield break;
        yield return Wait.Seconds(1.5);
        Play(itemgetnado);
        offer();
    }
}

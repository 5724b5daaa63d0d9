using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>
    /// The shape most openings share: the jingle, the input panel goes, the open picture comes, and
    /// for a lock with an item, the jingle again with the empty picture and the item's popup.
    /// <paramref name="first"/> runs with the first jingle (an item spent by the opening).
    /// </summary>
    IEnumerator<Wait> Opening(View panel, Action reveal, Action? offer = null, Action? first = null)
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        first?.Invoke();
        yield return Wait.Seconds(1.3);
        panel.Hide();
        yield return Wait.Seconds(1.3);
        reveal();
        if (offer == null) yield break;
        yield return Wait.Seconds(1.5);
        Play(itemgetnado);
        offer();
    }

    /// <summary>
    /// The opening of a drawer with an item: the jingle, the drawer slides out with the item in
    /// it, then the jingle again with the drawer empty and the item's popup over the overlay.
    /// </summary>
    IEnumerator<Wait> DrawerOpening(View panel, View withItem, View empty, Item item, Action? first = null)
    {
        yield return Wait.Seconds(0.5);
        Play(itemgetnado);
        first?.Invoke();
        yield return Wait.Seconds(1.3);
        SlideOut(panel, withItem);
        yield return Wait.Seconds(1.5);
        Play(itemgetnado);
        withItem.Hide();
        empty.Show();
        Offer(item);
    }

    void SlideOut(View panel, View opened)
    {
        Play(hikidasioto);
        panel.Hide();
        opened.Show();
    }
}

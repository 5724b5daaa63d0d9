/*
 * Builds the ten items from their views and carries each from its find to the bar and the
 * close-up. Offer raises the overlay and the item's popup; uwagakitap swaps that popup for the bar
 * icon, once cardsArriving is back to zero. A tap on an icon goes through OpenZoom, and
 * itemkakudaimodoru closes what it opened. The views' visibility is the items' state, which saving
 * reads and Restore sets.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The item bar: ten items, their popups and their zoom views.</summary>
public sealed partial class tolvanehomescript
{
    View syasinaikon = null!, sattyuuzaiaikon = null!, coffeepotaikon = null!, doorhandleaikon = null!, ondokeiaikon = null!;
    View souzidouguaikon = null!, isuaikon = null!, musimeganeaikon = null!, rimokonaikon = null!, kagiaikon = null!;
    Toggle syasintoggle = null!, sattyuuzaitoggle = null!, coffeepottoggle = null!, doorhandletoggle = null!, ondokeitoggle = null!;
    Toggle souzidougutoggle = null!, isutoggle = null!, musimeganetoggle = null!, rimokontoggle = null!, kagitoggle = null!;
    View siyougosyasin = null!, siyougosattyuuzai = null!, siyougocoffeepot = null!, siyougodoorhandle = null!, siyougoondokei = null!;
    View siyougosouzidougu = null!, siyougoisu = null!, siyougomusimegane = null!, siyougorimokon = null!;
    View syasinget = null!, sattyuuzaiget = null!, coffeepotget = null!, doorhandleget = null!, ondokeiget = null!;
    View souzidouguget = null!, isuget = null!, musimeganeget = null!, rimokonget = null!, kagiget = null!;
    View syasinkakudai = null!, sattyuuzaikakudai = null!, coffeepotkakudai = null!, doorhandlekakudai = null!, ondokeikakudai = null!;
    View souzidougukakudai = null!, isukakudai = null!, musimeganekakudai = null!, rimokonkakudai = null!, kagikakudai = null!;
    View syasinkakudaimae = null!, syasinkakudaigo = null!, mapuwagaki = null!;

    Item syasin = null!, sattyuuzai = null!, coffeepot = null!, doorhandle = null!, ondokei = null!;
    Item souzidougu = null!, isu = null!, musimegane = null!, rimokon = null!, kagi = null!;

    /// <summary>The ten items in the order of the overlay tap and of the save keys.</summary>
    Item[] Items { get; set; } = [];

    /// <summary>
    /// Restore, called from OnStart, already works on these items, so they must be built by then.
    /// The arguments run icon, toggle, marker, popup, zoom; four of them are views, so a swapped
    /// pair would still compile.
    /// </summary>
    protected internal override void OnBound()
    {
        syasin = new Item(syasinaikon, syasintoggle, siyougosyasin, syasinget, syasinkakudai);
        sattyuuzai = new Item(sattyuuzaiaikon, sattyuuzaitoggle, siyougosattyuuzai, sattyuuzaiget, sattyuuzaikakudai);
        coffeepot = new Item(coffeepotaikon, coffeepottoggle, siyougocoffeepot, coffeepotget, coffeepotkakudai);
        doorhandle = new Item(doorhandleaikon, doorhandletoggle, siyougodoorhandle, doorhandleget, doorhandlekakudai);
        ondokei = new Item(ondokeiaikon, ondokeitoggle, siyougoondokei, ondokeiget, ondokeikakudai);
        souzidougu = new Item(souzidouguaikon, souzidougutoggle, siyougosouzidougu, souzidouguget, souzidougukakudai);
        isu = new Item(isuaikon, isutoggle, siyougoisu, isuget, isukakudai);
        musimegane = new Item(musimeganeaikon, musimeganetoggle, siyougomusimegane, musimeganeget, musimeganekakudai);
        rimokon = new Item(rimokonaikon, rimokontoggle, siyougorimokon, rimokonget, rimokonkakudai);
        // Without a marker Used stays false for this item, so Found means held and its save code
        // is 0 or 1.
        kagi = new Item(kagiaikon, kagitoggle, null, kagiget, kagikakudai);
        Items = [syasin, sattyuuzai, coffeepot, doorhandle, ondokei, souzidougu, isu, musimegane, rimokon, kagi];
    }

    // A click aimed at what lay there a moment ago (the item still in its open drawer) must not
    // close the card that arrives over it: a card ignores taps until a player can have seen it.
    const double CardArrivalSeconds = 0.3;
    /// <summary>
    /// A count, not a flag, because waits can overlap: with cards offered at 0 and 0.1 seconds it
    /// goes 1, 2, back to 1 at about 0.3 and to 0 at about 0.4, when the overlay tap works again.
    /// </summary>
    int cardsArriving;

    /// <summary>Offers a found item: its popup over the overlay; the overlay tap puts it in the bar.</summary>
    void Offer(Item item)
    {
        uwagaki.Show();
        item.Popup.Show();
        Start(CardArrives());
    }

    IEnumerator<Wait> CardArrives()
    {
        cardsArriving++;
        yield return Wait.Seconds(CardArrivalSeconds);
        cardsArriving--;
    }

    public void syasinaikondtap() => OpenZoom(syasin);
    public void sattyuuzaiaikondtap() => OpenZoom(sattyuuzai);
    public void coffeepotaikondtap() => OpenZoom(coffeepot);
    public void doorhandleaikondtap() => OpenZoom(doorhandle);
    public void ondokeiaikondtap() => OpenZoom(ondokei);
    public void souzidouguaikondtap() => OpenZoom(souzidougu);
    public void isuaikondtap() => OpenZoom(isu);
    public void musimeganeaikondtap() => OpenZoom(musimegane);
    public void rimokonaikondtap() => OpenZoom(rimokon);
    public void kagiaikondtap() => OpenZoom(kagi);

    void OpenZoom(Item item)
    {
        // Returning when this zoom is already open also keeps the picture that syasinkakudaisarani
        // turned to; going on would reset it to the first.
        if (!item.Selected || item.Zoom.IsShown) return;
        foreach (var other in Items)
            if (other != item) other.Zoom.Hide();
        // Reset whichever item is opened, so syasin's close-up starts from its first picture.
        syasinkakudaimae.Show();
        syasinkakudaigo.Hide();
        mapuwagaki.Show();
        item.Zoom.Show();
    }

    public void syasinkakudaisarani()
    {
        syasinkakudaimae.Hide();
        syasinkakudaigo.Show();
    }

    /// <summary>
    /// Hides all the zooms without asking which is open, and leaves the toggles alone.
    /// GameCatalog.Controls recognises it as a way back for Escape by the ending "modoru", so a
    /// rename must keep that.
    /// </summary>
    public void itemkakudaimodoru()
    {
        mapuwagaki.Hide();
        foreach (var item in Items) item.Zoom.Hide();
        syasinkakudaimae.Show();
        syasinkakudaigo.Hide();
    }
}

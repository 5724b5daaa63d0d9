using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    /// <summary>
    /// The first test of every kitchen tap: with the chair selected, the tap puts the chair down
    /// and does nothing else. Only the view with the pot on the stove is replaced; any other
    /// kitchen view stays under the chair view until the kitchen is entered again.
    /// </summary>
    bool PutChairDown()
    {
        if (!isu.Selected) return false;
        Play(karuimonookuoto);
        isu.Use();
        kitchencoffeepotsiyougo.Hide();
        kitchenisusiyougo.Show();
        LayPotOverChair();
        return true;
    }

    // The chair's view is drawn without the pot; its own picture lies over it where the pot stands.
    View kitchenisusiyougocoffeepot = null!, kitchenisusiyougokonro = null!;

    void LayPotOverChair()
    {
        if (coffeepot.Found) kitchenisusiyougocoffeepot.Hide();
        else kitchenisusiyougocoffeepot.Show();
        if (coffeepot.Used) kitchenisusiyougokonro.Show();
        else kitchenisusiyougokonro.Hide();
    }

    bool ChairSelected => isu.Selected;

    /// <summary>The floor itself: nothing to see there, only a place for the chair.</summary>
    [ReactsWhile(nameof(ChairSelected))]
    public void kitchenisuoku() => PutChairDown();
}

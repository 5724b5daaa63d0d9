/*
 * Switches between rooms by showing one view and hiding its neighbours'. No current room is stored
 * here: the variant members work out the right picture from item and progress flags at each move.
 * Most moves pass that picture to Move, while toilethe does its own switching because a locked
 * door leads to a panel instead of the room.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// The moves between room views. Each shows the variant of its target that fits the progress,
/// then hides every view from which it can be reached; it never touches close-ups or items.
/// </summary>
public sealed partial class tolvanehomescript
{
    View livinghidari = null!;
    View livingmigi = null!, livingmigikumonasi = null!, livingmigicoffeepotgetgo = null!;
    View livingbed = null!, livingbedclosetopen = null!, livingbedkagigetgo = null!;
    View rouka = null!, roukakumonasi = null!, roukadoorhandlesiyougo = null!;
    View kitchen = null!, kitchencoffeepotgetgo = null!, kitchencoffeepotsiyougo = null!, kitchenisusiyougo = null!;
    View datuisitudoor = null!, datuisitudoorgawa = null!, datuisitudoorgawamattoyoke = null!;
    View datuisituhantaigawa = null!, yokusitu = null!, genkan = null!;
    View toiletdoornyuryoku = null!, toilet = null!, toilettoiletpaperhiitaato = null!, toiletsouzidougusiyougo = null!;

    /// <summary>
    /// Each array holds all the variants of one room and is built anew at each access, after the
    /// views have been assigned. A new variant has to be added here too, or it would stay on screen
    /// when the player leaves.
    /// </summary>
    View[] LivingRight => [livingmigi, livingmigikumonasi, livingmigicoffeepotgetgo];
    View[] BedSide => [livingbed, livingbedclosetopen, livingbedkagigetgo];
    View[] Corridor => [rouka, roukakumonasi, roukadoorhandlesiyougo];
    View[] Kitchen => [kitchen, kitchencoffeepotgetgo, kitchencoffeepotsiyougo, kitchenisusiyougo];
    View[] Toilet => [toiletdoornyuryoku, toilet, toilettoiletpaperhiitaato, toiletsouzidougusiyougo];

    public void livinghidarihe() => Move(livinghidari, [.. LivingRight, .. BedSide]);

    public void livingmigihe() => Move(LivingRightVariant(), [livinghidari, .. BedSide, .. Corridor]);

    public void livingbedgawahe() => Move(BedSideVariant(), [livinghidari, .. LivingRight]);

    public void roukahe() =>
        Move(CorridorVariant(), [.. LivingRight, .. Kitchen, datuisitudoor, datuisitudoorgawa, datuisitudoorgawamattoyoke, genkan]);

    public void kitchenhe()
    {
        Move(KitchenVariant(), Corridor);
        // KitchenVariant ranks the chair above the pot, so when both are used it returns the
        // chair's view alone; this call comes after the move for the pot.
        LayPotOverChair();
    }

    public void datuisituhe() => Move(DressingRoomVariant(), [.. Corridor, datuisituhantaigawa, yokusitu]);

    public void datuisituhantaigawahe() => Move(datuisituhantaigawa, [datuisitudoorgawa, datuisitudoorgawamattoyoke]);

    public void yokusituhe() => Move(yokusitu, [datuisitudoorgawa, datuisitudoorgawamattoyoke]);

    public void genkanhe()
    {
        Move(genkan, [.. Corridor, .. Toilet]);
        HideToiletDoorFaces();
    }

    /// <summary>Leaving the toilet door's lock blanks its pattern positions.</summary>
    partial void HideToiletDoorFaces();

    public void toilethe()
    {
        // The entrance goes in either case. Without toiletdooraketa only the lock panel follows,
        // with no door sound.
        genkan.Hide();
        if (!toiletdooraketa)
        {
            toiletdoornyuryoku.Show();
            return;
        }
        Play(dooropen);
        ToiletVariant().Show();
    }

    /// <summary>
    /// A target that is also listed in from stays shown, so callers may pass a whole room's views.
    /// </summary>
    static void Move(View target, View[] from)
    {
        target.Show();
        foreach (var view in from)
            if (view != target) view.Hide();
    }

    /// <summary>
    /// Used counts beside Held, so the pot does not return to this room's picture once it is spent
    /// on the stove.
    /// </summary>
    View LivingRightVariant() =>
        !sattyuuzai.Used ? livingmigi
        : coffeepot.Held || coffeepot.Used ? livingmigicoffeepotgetgo
        : livingmigikumonasi;

    View BedSideVariant() =>
        !closetaketa ? livingbed
        : kagi.Held ? livingbedkagigetgo
        : livingbedclosetopen;

    View CorridorVariant() =>
        !sattyuuzai.Used ? rouka
        : doorhandle.Used ? roukadoorhandlesiyougo
        : roukakumonasi;

    /// <summary>
    /// The order matters, as the furthest stage is tested first. With the pot on the stove and the
    /// chair placed, the chair's view wins; with the pot only held, the bare counter is shown.
    /// </summary>
    View KitchenVariant() =>
        isu.Used ? kitchenisusiyougo
        : coffeepot.Used ? kitchencoffeepotsiyougo
        : coffeepot.Held ? kitchencoffeepotgetgo
        : kitchen;

    /// <summary>
    /// mattoyoketa has no effect on the view until the door handle has been used.
    /// </summary>
    View DressingRoomVariant() =>
        !doorhandle.Used ? datuisitudoor
        : mattoyoketa ? datuisitudoorgawamattoyoke
        : datuisitudoorgawa;

    /// <summary>
    /// The clue is tested first, so souzidougu.Used changes the picture only after
    /// toiletpaperhintmita is set.
    /// </summary>
    View ToiletVariant() =>
        !toiletpaperhintmita ? toilet
        : souzidougu.Used ? toiletsouzidougusiyougo
        : toilettoiletpaperhiitaato;
}

using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>
/// Saving and restoring: the ten items and the progress flags under thirty integer keys. The save
/// button runs <c>save</c> and every <c>savedN</c> in one tap; the engine commits the writes of
/// that tap together, so a crash never leaves half of one save beside half of another.
/// </summary>
public sealed partial class tolvanehomescript
{
    static readonly string tolvanesavedatearuka = SaveKeys.Marker;

    int tolvanesave1;
    int syasinaikon1, sattyuuzaiaikon1, coffeepotaikon1, doorhandleaikon1, ondokeiaikon1;
    int souzidouguaikon1, isuaikon1, musimeganeaikon1, rimokonaikon1, kagiaikon1;
    int migisitahikidasiaketa1, tabledonatumita1, reizoukoaketa1, toiletdooraketa1, toiletpaperhintmita1;
    int mattoyoketa1, datuisitutokeimita1, reitoukohintmita1, yokusituhintmita1, closetaketa1;
    int kitchentanahidarihintmita1, kitchentanamigihintmita1, getabakohintmita1, genkanehidariuehintmita1;
    int genkanehidarisitahintmita1, genkanemigiuehintmita1, genkanemigisitahintmita1, calendarhintmita1, tvhintmita1;

    View couldnotsave = null!, othercopysavetext = null!;

    public static string savedate1() => tolvanesavedatearuka;

    public void save()
    {
        Play(ketteikuriaon);
        uwagaki.Show();
        saveendtext.Show();
    }

    /// <summary>The disk refused this tap's save: never claim it was saved.</summary>
    protected internal override void OnStoreFailed()
    {
        if (!saveendtext.IsShown) return;
        saveendtext.Hide();
        // Refused because another copy of the game holds the save, which the player can mend by closing it.
        (Store.HeldElsewhere ? othercopysavetext : couldnotsave).Show();
    }

    public void saved0() => Save(0);
    public void saved1() => Save(1);
    public void saved2() => Save(2);
    public void saved3() => Save(3);
    public void saved4() => Save(4);
    public void saved5() => Save(5);
    public void saved6() => Save(6);
    public void saved7() => Save(7);
    public void saved8() => Save(8);
    public void saved9() => Save(9);
    public void saved10() => Save(10);
    public void saved11() => Save(11);
    public void saved12() => Save(12);
    public void saved13() => Save(13);
    public void saved14() => Save(14);
    public void saved15() => Save(15);
    public void saved16() => Save(16);
    public void saved17() => Save(17);
    public void saved18() => Save(18);
    public void saved19() => Save(19);
    public void saved20() => Save(20);
    public void saved21() => Save(21);
    public void saved22() => Save(22);
    public void saved23() => Save(23);
    public void saved24() => Save(24);
    public void saved25() => Save(25);
    public void saved26() => Save(26);
    public void saved27() => Save(27);
    public void saved28() => Save(28);
    public void saved29() => Save(29);

    /// <summary>
    /// Under key N ("savedN", 0 to 29), in one line each: the value a save writes now, the mirror
    /// that keeps what the store holds, and what a continued game takes back from it.
    /// </summary>
    sealed record Slot(Func<int> Value, Action<int> Mirror, Action<int> Restore);

    Slot[] Slots => slots ??=
    [
        new(() => 2, m => tolvanesave1 = m, _ => { }),
        ItemSlot(() => syasin, m => syasinaikon1 = m),
        ItemSlot(() => sattyuuzai, m => sattyuuzaiaikon1 = m),
        ItemSlot(() => coffeepot, m => coffeepotaikon1 = m),
        ItemSlot(() => doorhandle, m => doorhandleaikon1 = m),
        ItemSlot(() => ondokei, m => ondokeiaikon1 = m),
        ItemSlot(() => souzidougu, m => souzidouguaikon1 = m),
        ItemSlot(() => isu, m => isuaikon1 = m),
        ItemSlot(() => musimegane, m => musimeganeaikon1 = m),
        ItemSlot(() => rimokon, m => rimokonaikon1 = m),
        ItemSlot(() => kagi, m => kagiaikon1 = m),
        new(() => Code(migisitahikidasiaketa), m => migisitahikidasiaketa1 = m, code => migisitahikidasiaketa = code == 1),
        new(() => Code(tabledonatumita), m => tabledonatumita1 = m, code => tabledonatumita = code == 1),
        new(() => Code(reizoukoaketa), m => reizoukoaketa1 = m, code => reizoukoaketa = code == 1),
        new(() => Code(toiletdooraketa), m => toiletdooraketa1 = m, code => toiletdooraketa = code == 1),
        new(() => Code(toiletpaperhintmita), m => toiletpaperhintmita1 = m, code => toiletpaperhintmita = code == 1),
        new(() => Code(mattoyoketa), m => mattoyoketa1 = m, code => mattoyoketa = code == 1),
        new(() => Code(datuisitutokeimita), m => datuisitutokeimita1 = m, code => datuisitutokeimita = code == 1),
        new(() => Code(reitoukohintmita), m => reitoukohintmita1 = m, code => reitoukohintmita = code == 1),
        new(() => Code(yokusituhintmita), m => yokusituhintmita1 = m, code => yokusituhintmita = code == 1),
        new(() => Code(closetaketa), m => closetaketa1 = m, code => closetaketa = code == 1),
        new(() => Code(kitchentanahidarihintmita), m => kitchentanahidarihintmita1 = m, code => kitchentanahidarihintmita = code == 1),
        new(() => Code(kitchentanamigihintmita), m => kitchentanamigihintmita1 = m, code => kitchentanamigihintmita = code == 1),
        new(() => Code(getabakohintmita), m => getabakohintmita1 = m, code => getabakohintmita = code == 1),
        new(() => Code(genkanehidariuehintmita), m => genkanehidariuehintmita1 = m, code => genkanehidariuehintmita = code == 1),
        new(() => Code(genkanehidarisitahintmita), m => genkanehidarisitahintmita1 = m, code => genkanehidarisitahintmita = code == 1),
        new(() => Code(genkanemigiuehintmita), m => genkanemigiuehintmita1 = m, code => genkanemigiuehintmita = code == 1),
        new(() => Code(genkanemigisitahintmita), m => genkanemigisitahintmita1 = m, code => genkanemigisitahintmita = code == 1),
        new(() => Code(calendarhintmita), m => calendarhintmita1 = m, code => calendarhintmita = code == 1),
        new(() => Code(tvhintmita), m => tvhintmita1 = m, code => tvhintmita = code == 1),
    ];

    Slot[]? slots;

    Slot ItemSlot(Func<Item> item, Action<int> mirror) => new(() => Code(item()), mirror, code => RestoreItem(item(), code));

    int Value(int key) => Slots[key].Value();

    void Save(int key)
    {
        var value = Value(key);
        Store.Set(SaveKeys.All[key], value);
        Store.Flush();
        Slots[key].Mirror(value);
    }

    /// <summary>
    /// Whether the game holds progress the stored save does not: it has moved on from where a new
    /// game starts (nothing found, nothing seen), and some value a save would write now differs
    /// from the one stored under its key (no save at all differs in the marker).
    /// </summary>
    internal bool HasUnsavedProgress() =>
        Enumerable.Range(1, SaveKeys.All.Count - 1).Any(key => Value(key) != 0)
        && Enumerable.Range(0, SaveKeys.All.Count).Any(key => Store.Get(SaveKeys.All[key]) != Value(key));

    /// <summary>Held is 1, used is 2 (an item both held and marked used saves as held), else 0.</summary>
    static int Code(Item item) => item.Held ? 1 : item.Used ? 2 : 0;

    static int Code(bool flag) => flag ? 1 : 0;

    /// <summary>Reads every key into its mirror; when continuing, shows the saved items and sets the saved flags.</summary>
    void Restore(bool continuing)
    {
        var codes = Enumerable.Range(1, SaveKeys.All.Count - 1).Select(key => (key, code: Store.Get(SaveKeys.All[key]))).ToList();
        foreach (var (key, code) in codes) Slots[key].Mirror(code);
        if (!continuing) return;
        foreach (var (key, code) in codes) Slots[key].Restore(code);
    }

    /// <summary>1 shows the icon, 2 the used marker (for the key, 2 means nothing); any other code shows nothing.</summary>
    static void RestoreItem(Item item, int code)
    {
        if (code == 2 && item.Marker is { } marker) marker.Show();
        else if (code == 1) item.Icon.Show();
    }

    /// <summary>The living room's right view that fits the restored items; the coffee pot is tested first.</summary>
    View FirstRoom(bool continuing)
    {
        if (!continuing) return livingmigi;
        if (coffeepot.Found) return livingmigicoffeepotgetgo;
        if (sattyuuzai.Used) return livingmigikumonasi;
        return livingmigi;
    }
}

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

    readonly string tolvane1 = SaveKeys.All[1], tolvane2 = SaveKeys.All[2], tolvane3 = SaveKeys.All[3], tolvane4 = SaveKeys.All[4];
    readonly string tolvane5 = SaveKeys.All[5], tolvane6 = SaveKeys.All[6], tolvane7 = SaveKeys.All[7], tolvane8 = SaveKeys.All[8];
    readonly string tolvane9 = SaveKeys.All[9], tolvane10 = SaveKeys.All[10], tolvane11 = SaveKeys.All[11], tolvane12 = SaveKeys.All[12];
    readonly string tolvane13 = SaveKeys.All[13], tolvane14 = SaveKeys.All[14], tolvane15 = SaveKeys.All[15], tolvane16 = SaveKeys.All[16];
    readonly string tolvane17 = SaveKeys.All[17], tolvane18 = SaveKeys.All[18], tolvane19 = SaveKeys.All[19], tolvane20 = SaveKeys.All[20];
    readonly string tolvane21 = SaveKeys.All[21], tolvane22 = SaveKeys.All[22], tolvane23 = SaveKeys.All[23], tolvane24 = SaveKeys.All[24];
    readonly string tolvane25 = SaveKeys.All[25], tolvane26 = SaveKeys.All[26], tolvane27 = SaveKeys.All[27], tolvane28 = SaveKeys.All[28];
    readonly string tolvane29 = SaveKeys.All[29];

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

    public void saved0() => tolvanesave1 = Write(tolvanesavedatearuka, Value(0));
    public void saved1() => syasinaikon1 = Write(tolvane1, Value(1));
    public void saved2() => sattyuuzaiaikon1 = Write(tolvane2, Value(2));
    public void saved3() => coffeepotaikon1 = Write(tolvane3, Value(3));
    public void saved4() => doorhandleaikon1 = Write(tolvane4, Value(4));
    public void saved5() => ondokeiaikon1 = Write(tolvane5, Value(5));
    public void saved6() => souzidouguaikon1 = Write(tolvane6, Value(6));
    public void saved7() => isuaikon1 = Write(tolvane7, Value(7));
    public void saved8() => musimeganeaikon1 = Write(tolvane8, Value(8));
    public void saved9() => rimokonaikon1 = Write(tolvane9, Value(9));
    public void saved10() => kagiaikon1 = Write(tolvane10, Value(10));
    public void saved11() => migisitahikidasiaketa1 = Write(tolvane11, Value(11));
    public void saved12() => tabledonatumita1 = Write(tolvane12, Value(12));
    public void saved13() => reizoukoaketa1 = Write(tolvane13, Value(13));
    public void saved14() => toiletdooraketa1 = Write(tolvane14, Value(14));
    public void saved15() => toiletpaperhintmita1 = Write(tolvane15, Value(15));
    public void saved16() => mattoyoketa1 = Write(tolvane16, Value(16));
    public void saved17() => datuisitutokeimita1 = Write(tolvane17, Value(17));
    public void saved18() => reitoukohintmita1 = Write(tolvane18, Value(18));
    public void saved19() => yokusituhintmita1 = Write(tolvane19, Value(19));
    public void saved20() => closetaketa1 = Write(tolvane20, Value(20));
    public void saved21() => kitchentanahidarihintmita1 = Write(tolvane21, Value(21));
    public void saved22() => kitchentanamigihintmita1 = Write(tolvane22, Value(22));
    public void saved23() => getabakohintmita1 = Write(tolvane23, Value(23));
    public void saved24() => genkanehidariuehintmita1 = Write(tolvane24, Value(24));
    public void saved25() => genkanehidarisitahintmita1 = Write(tolvane25, Value(25));
    public void saved26() => genkanemigiuehintmita1 = Write(tolvane26, Value(26));
    public void saved27() => genkanemigisitahintmita1 = Write(tolvane27, Value(27));
    public void saved28() => calendarhintmita1 = Write(tolvane28, Value(28));
    public void saved29() => tvhintmita1 = Write(tolvane29, Value(29));

    /// <summary>The value a save writes now under key N ("savedN", 0 to 29).</summary>
    int Value(int key) => key switch
    {
        0 => 2,
        1 => Code(syasin),
        2 => Code(sattyuuzai),
        3 => Code(coffeepot),
        4 => Code(doorhandle),
        5 => Code(ondokei),
        6 => Code(souzidougu),
        7 => Code(isu),
        8 => Code(musimegane),
        9 => Code(rimokon),
        10 => Code(kagi),
        11 => Code(migisitahikidasiaketa),
        12 => Code(tabledonatumita),
        13 => Code(reizoukoaketa),
        14 => Code(toiletdooraketa),
        15 => Code(toiletpaperhintmita),
        16 => Code(mattoyoketa),
        17 => Code(datuisitutokeimita),
        18 => Code(reitoukohintmita),
        19 => Code(yokusituhintmita),
        20 => Code(closetaketa),
        21 => Code(kitchentanahidarihintmita),
        22 => Code(kitchentanamigihintmita),
        23 => Code(getabakohintmita),
        24 => Code(genkanehidariuehintmita),
        25 => Code(genkanehidarisitahintmita),
        26 => Code(genkanemigiuehintmita),
        27 => Code(genkanemigisitahintmita),
        28 => Code(calendarhintmita),
        29 => Code(tvhintmita),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "a save has keys 0 to 29"),
    };

    /// <summary>
    /// Whether the game holds progress the stored save does not: it has moved on from where a new
    /// game starts (nothing found, nothing seen), and some value a save would write now differs
    /// from the one stored under its key (no save at all differs in the marker).
    /// </summary>
    internal bool HasUnsavedProgress() =>
        Enumerable.Range(1, SaveKeys.All.Count - 1).Any(key => Value(key) != 0)
        && Enumerable.Range(0, SaveKeys.All.Count).Any(key => Store.Get(SaveKeys.All[key]) != Value(key));

    int Write(string key, int value)
    {
        Store.Set(key, value);
        Store.Flush();
        return value;
    }

    /// <summary>Held is 1, used is 2 (an item both held and marked used saves as held), else 0.</summary>
    static int Code(Item item) => item.Held ? 1 : item.Used ? 2 : 0;

    static int Code(bool flag) => flag ? 1 : 0;

    /// <summary>Reads every key into its mirror; when continuing, shows the saved items and sets the saved flags.</summary>
    void Restore(bool continuing)
    {
        syasinaikon1 = Store.Get(tolvane1);
        sattyuuzaiaikon1 = Store.Get(tolvane2);
        coffeepotaikon1 = Store.Get(tolvane3);
        doorhandleaikon1 = Store.Get(tolvane4);
        ondokeiaikon1 = Store.Get(tolvane5);
        souzidouguaikon1 = Store.Get(tolvane6);
        isuaikon1 = Store.Get(tolvane7);
        musimeganeaikon1 = Store.Get(tolvane8);
        rimokonaikon1 = Store.Get(tolvane9);
        kagiaikon1 = Store.Get(tolvane10);
        migisitahikidasiaketa1 = Store.Get(tolvane11);
        tabledonatumita1 = Store.Get(tolvane12);
        reizoukoaketa1 = Store.Get(tolvane13);
        toiletdooraketa1 = Store.Get(tolvane14);
        toiletpaperhintmita1 = Store.Get(tolvane15);
        mattoyoketa1 = Store.Get(tolvane16);
        datuisitutokeimita1 = Store.Get(tolvane17);
        reitoukohintmita1 = Store.Get(tolvane18);
        yokusituhintmita1 = Store.Get(tolvane19);
        closetaketa1 = Store.Get(tolvane20);
        kitchentanahidarihintmita1 = Store.Get(tolvane21);
        kitchentanamigihintmita1 = Store.Get(tolvane22);
        getabakohintmita1 = Store.Get(tolvane23);
        genkanehidariuehintmita1 = Store.Get(tolvane24);
        genkanehidarisitahintmita1 = Store.Get(tolvane25);
        genkanemigiuehintmita1 = Store.Get(tolvane26);
        genkanemigisitahintmita1 = Store.Get(tolvane27);
        calendarhintmita1 = Store.Get(tolvane28);
        tvhintmita1 = Store.Get(tolvane29);
        if (!continuing) return;

        RestoreItem(syasin, syasinaikon1);
        RestoreItem(sattyuuzai, sattyuuzaiaikon1);
        RestoreItem(coffeepot, coffeepotaikon1);
        RestoreItem(doorhandle, doorhandleaikon1);
        RestoreItem(ondokei, ondokeiaikon1);
        RestoreItem(souzidougu, souzidouguaikon1);
        RestoreItem(isu, isuaikon1);
        RestoreItem(musimegane, musimeganeaikon1);
        RestoreItem(rimokon, rimokonaikon1);
        RestoreItem(kagi, kagiaikon1);

        migisitahikidasiaketa = migisitahikidasiaketa1 == 1;
        tabledonatumita = tabledonatumita1 == 1;
        reizoukoaketa = reizoukoaketa1 == 1;
        toiletdooraketa = toiletdooraketa1 == 1;
        toiletpaperhintmita = toiletpaperhintmita1 == 1;
        mattoyoketa = mattoyoketa1 == 1;
        datuisitutokeimita = datuisitutokeimita1 == 1;
        reitoukohintmita = reitoukohintmita1 == 1;
        yokusituhintmita = yokusituhintmita1 == 1;
        closetaketa = closetaketa1 == 1;
        kitchentanahidarihintmita = kitchentanahidarihintmita1 == 1;
        kitchentanamigihintmita = kitchentanamigihintmita1 == 1;
        getabakohintmita = getabakohintmita1 == 1;
        genkanehidariuehintmita = genkanehidariuehintmita1 == 1;
        genkanehidarisitahintmita = genkanehidarisitahintmita1 == 1;
        genkanemigiuehintmita = genkanemigiuehintmita1 == 1;
        genkanemigisitahintmita = genkanemigisitahintmita1 == 1;
        calendarhintmita = calendarhintmita1 == 1;
        tvhintmita = tvhintmita1 == 1;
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

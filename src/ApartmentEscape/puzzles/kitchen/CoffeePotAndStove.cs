/*
 * Takes the coffee pot from the counter to the stove, whose steam plays the colour order that the
 * fridge's lock accepts. kitchencoffeepotget offers the pot as an item, and konronicoffeepotoku
 * spends it there and starts the steam. Until reizoukoaketa is set, later stove taps replay the
 * same show through konrotap. Both routes show uwagaki before starting jyoukihuku, which calls
 * Uncover as its last step.
 */
using ApartmentEscape.Platform;

namespace ApartmentEscape;

public sealed partial class tolvanehomescript
{
    View kitchencoffeepotup = null!, kitchencoffeepotupgettgo = null!;
    View konroup = null!, konrocoffeepotsiyougo = null!, konroon = null!;
    View jyoukiaka = null!, jyoukiao = null!;

    /// <summary>
    /// A selected chair keeps this true after the pot is found, so the tap can still reach
    /// PutChairDown.
    /// </summary>
    bool KitchenPotReacts => isu.Selected || !coffeepot.Found;

    [ReactsWhile(nameof(KitchenPotReacts))]
    public void kitchencoffeepottap()
    {
        if (PutChairDown()) return;
        if (coffeepot.Found) return;
        kitchencoffeepotup.Show();
    }

    public void kitchencoffeepotget()
    {
        Play(itemgetnado);
        Offer(coffeepot);
        kitchencoffeepotup.Hide();
        kitchencoffeepotupgettgo.Show();
        kitchen.Hide();
        kitchencoffeepotgetgo.Show();
        // Held only once the popup is dismissed, but gone from the counter now.
        kitchenisusiyougocoffeepot.Hide();
    }

    bool StoveReacts => isu.Selected || !reizoukoaketa;

    [ReactsWhile(nameof(StoveReacts))]
    public void konrotap()
    {
        if (PutChairDown()) return;
        if (reizoukoaketa) return;
        if (!coffeepot.Used)
        {
            konroup.Show();
            return;
        }
        uwagaki.Show();
        konrocoffeepotsiyougo.Show();
        Start(jyoukihuku());
    }

    bool PotSelected => coffeepot.Selected;

    [ReactsWhile(nameof(PotSelected))]
    public void konronicoffeepotoku()
    {
        if (!PotSelected) return;
        Play(karuimonookuoto);
        uwagaki.Show();
        // Spending the pot also lets ReizoukoLock start counting, as its condition reads
        // coffeepot.Used.
        coffeepot.Use();
        konroup.Hide();
        konrocoffeepotsiyougo.Show();
        kitchencoffeepotgetgo.Hide();
        kitchencoffeepotsiyougo.Show();
        LayPotOverChair();
        Start(jyoukihuku());
    }

    /// <summary>The burner lights, then three red puffs and two blue rise: the fridge's colour order.</summary>
    IEnumerator<Wait> jyoukihuku()
    {
        yield return Wait.Seconds(1.5);
        Play(selecton);
        konrocoffeepotsiyougo.Hide();
        konroon.Show();
        yield return Wait.Seconds(2.5);
        View[] puffs = [jyoukiaka, jyoukiaka, jyoukiaka, jyoukiao, jyoukiao];
        for (var i = 0; i < puffs.Length; i++)
        {
            // The pause falls only between puffs: five puffs of 0.8 and four gaps of 1.5 make 10
            // seconds.
            if (i > 0) yield return Wait.Seconds(1.5);
            Play(jyoukion);
            puffs[i].Show();
            yield return Wait.Seconds(0.8);
            puffs[i].Hide();
        }
        Uncover();
    }
}

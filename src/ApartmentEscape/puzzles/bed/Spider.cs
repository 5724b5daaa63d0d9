using ApartmentEscape.Platform;

namespace ApartmentEscape;

/// <summary>The spider blocking the corridor, and the spray that drives it off.</summary>
public sealed partial class tolvanehomescript
{
    View smokesyou = null!, smokedai = null!;

    public void kumotap()
    {
        if (!sattyuuzai.Selected)
        {
            ShowMessage(susumenaitext);
            return;
        }
        Play(sprayon);
        uwagaki.Show();
        sattyuuzai.Use();
        Start(kumonisattyuuzai());
    }

    /// <summary>The small and the large cloud take turns, small first, four times small and three times large.</summary>
    IEnumerator<Wait> kumonisattyuuzai()
    {
        for (var puff = 0; puff < 7; puff++)
        {
            yield return Wait.Seconds(0.2);
            var small = puff % 2 == 0;
            (small ? smokedai : smokesyou).Hide();
            (small ? smokesyou : smokedai).Show();
        }
        yield return Wait.Seconds(0.2);
        rouka.Hide();
        roukakumonasi.Show();
        smokesyou.Hide();
        Uncover();
    }
}

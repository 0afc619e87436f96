using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The Laws tab: every ordinary law of the country by name, those not yet in force with their weeks
/// left. The list can be long, so it is built a few rows a frame; a new refresh starts it over.
/// </summary>
public sealed class UICountryLaws : UITabPage<UICountry>
{
    public RectTransform LawDirectory = null!;
    /// <summary>The rows built so far, in the order of <see cref="laws"/>.</summary>
    public List<UILawBox> LawBoxes = new();
    /// <summary>The laws of the build under way, by name.</summary>
    public List<_Law> laws = new();

    public override void RefreshStart() => Refresh();

    public override void Refresh() => RefreshList(Owner.Content!, LawBoxes, UICountryConstitution.Pool);

    public override IEnumerator RefreshRoutine()
    {
        laws = UICountryConstitution.ByNames(Instance.Country.Ordinary);
        return Fitted(BuildRows<_Law, UILawBox>(laws, LawDirectory, LawBoxes, UICountryConstitution.Pool, (box, law) =>
        {
            box.Mode = UILawBox.ModeTime;
            box.Law = law;
        }));
    }

    /// <summary>The build, each frame's new rows fitted to their lines once made.</summary>
    IEnumerator Fitted(IEnumerator build)
    {
        int fitted = 0;
        while (true)
        {
            bool more = build.MoveNext();
            for (; fitted < LawBoxes.Count; fitted++) UICountryConstitution.Fit(LawBoxes[fitted]);
            if (!more) yield break;
            yield return build.Current;
        }
    }

    // The window's title follows the language at once; the rows keep theirs until the next build.
    public override void RefreshLanguage() { }
}

public partial class UICountry
{
    public UICountryLaws Laws = null!;
}

public static partial class UICountryTemplates
{
    static partial void TabLaws(UICountry w, ref bool built)
    {
        w.Laws = w.Tab<UICountryLaws>("Laws", _Icon.LawOrdinary, () => Language.System.Laws, UICountry.HelpLaws);
        w.Laws.LawDirectory = UIWorld.Vertical(w.Laws);
        built = true;
    }
}

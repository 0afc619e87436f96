using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The Constitution tab: every constitutional law of the country, pending ones included, by name.
/// A constitution has few laws, so the whole list is built at once from the law boxes' pool.
/// </summary>
public sealed class UICountryConstitution : UITabPage<UICountry>
{
    public RectTransform LawDirectory = null!;
    /// <summary>The rows now shown, in the order of the list.</summary>
    public List<UILawBox> LawBoxes = new();

    internal static Pool Pool => Lib.Pool.Laws ?? throw new InvalidOperationException("The law pool is not made.");

    /// <summary>Names compare the same on every machine; equal names keep the country's order.</summary>
    internal static readonly StringComparer ByName = StringComparer.Create(CultureInfo.InvariantCulture, false);

    /// <summary>Laws ordered by their names in the language in force.</summary>
    internal static List<_Law> ByNames(IEnumerable<_Law> laws) => TextOrder.Sorted(laws, l => Language.Laws[l.ID].Name ?? "", ByName);

    public override void RefreshStart()
    {
        Owner.ScrollTop();
        Refresh();
    }

    public override void Refresh()
    {
        foreach (var box in LawBoxes) Pool.Return(box);
        LawBoxes = new();
        foreach (var law in ByNames(Instance.Country.Constitution))
        {
            var box = Pool.Take(LawDirectory.Object).GetComponent<UILawBox>()!;
            box.Mode = UILawBox.ModeTime;
            box.Law = law;
            box.Initialize(Window);
            LawBoxes.Add(box);
        }
    }

    public override void RefreshLanguage()
    {
        foreach (var box in LawBoxes) box.RefreshLanguage();
    }
}

public partial class UICountry
{
    public UICountryConstitution Constitution = null!;
}

public static partial class UICountryTemplates
{
    static partial void TabConstitution(UICountry w, ref bool built)
    {
        w.Constitution = w.Tab<UICountryConstitution>("Constitution", _Icon.LawConstitutional, () => Language.System.Constitution, UICountry.HelpConstitution);
        w.Constitution.LawDirectory = UIWorld.Vertical(w.Constitution);
        built = true;
    }
}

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
            Fit(box);
            LawBoxes.Add(box);
        }
    }

    public override void RefreshLanguage()
    {
        foreach (var box in LawBoxes)
        {
            box.RefreshLanguage();
            Fit(box);
        }
    }

    /// <summary>
    /// A row's name and weeks on one line each, fitted again once the column gives the row its width:
    /// a pooled row is filled before it is laid out.
    /// </summary>
    internal static void Fit(UILawBox box)
    {
        if (box.Name is { } name)
        {
            // A law in force shows no weeks: its name takes the room they would.
            float right = box.Law.Time > 0 ? UIStyle.PanelPadding + UIStyle.RowValueWidth + UIStyle.Space1 : UIStyle.PanelPadding;
            name.Transform.OffsetMax = new(-right, name.Transform.OffsetMax.Y);
            if (box.NameSize > 0) name.FontSize = box.NameSize;
            UIStyle.KeepOneLine(name, UIStyle.Caption);
        }
        if (box.TimeValue is { } weeks && box.Law.Time > 0) UIStyle.KeepOneLine(weeks, UIStyle.Caption);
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

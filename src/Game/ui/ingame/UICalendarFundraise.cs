using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The week page of a fundraiser: before it, the parties taking part and the wash of black money
/// into the player's takings; on its week and after, every party's takings counting up and, at the
/// end, arrows against each party's previous fundraiser. The fundraiser's routine redraws it.
/// </summary>
public class UICalendarFundraise : UICalendarPage
{
    /// <summary>The template name of the page.</summary>
    public const string Template = "Calendar.Fundraise";

    public _Fundraise Fundraise = null!;
    public Text? Name;
    public Button? Wash;
    public Text? WashName, WashCost;
    public string ElementPrefab = UICalendarFundraiseElement.Template;
    public List<UICalendarFundraiseElement> Elements = new();
    public List<UIModel1> ElementsParties = new();
    public RectTransform? ElementsDirectory;

    static readonly IComparer<string> ByName = StringComparer.Create(CultureInfo.InvariantCulture, false);

    /// <summary>Builds the page for its view mode; the popup sets <see cref="UICalendarPage.ID"/> first.</summary>
    public void Initialize(_Fundraise fundraise)
    {
        Fundraise = fundraise;
        Wash?.Object.Parent?.SetActive(ID == ViewOther);
        switch (ID)
        {
            case ViewCurrent or ViewResult:
                BuildResults();
                if (ID == ViewResult)
                {
                    fundraise.displayStatus = 1;
                    Refresh();
                }
                break;
            case ViewOther:
                if (WashCost is not null) WashCost.Value = _Fundraise.washCost.ToString(CultureInfo.InvariantCulture);
                SetWashable(fundraise.CanWash);
                BuildParties();
                break;
        }
        RefreshLanguage();
    }

    void Clear()
    {
        foreach (var row in Elements) row.Object.Destroy();
        Elements.Clear();
        foreach (var row in ElementsParties) row.Object.Destroy();
        ElementsParties.Clear();
    }

    /// <summary>One row per party of the fundraiser: in the model's order while it counts, by takings once done, ties by name.</summary>
    void BuildResults()
    {
        Clear();
        if (ID == ViewResult)
            Fundraise.Data = TextOrder.Sorted(Fundraise.Data, d => d.Party?.Name ?? "", ByName).OrderByDescending(d => d.Value).ToList();
        if (ElementsDirectory is null) return;
        foreach (var data in Fundraise.Data)
        {
            var row = Object.Scene.Templates.Build(ElementPrefab, ElementsDirectory.Object).GetComponent<UICalendarFundraiseElement>()!;
            var party = data.Party;
            row.PartyIcon!.Sprite = party is null ? null : ContentIcons.Sprite(party.ColorData.Party);
            row.Acronym!.Value = party?.Acronym ?? "";
            row.Value!.Value = data.Value.ToString(CultureInfo.InvariantCulture);
            Elements.Add(row);
        }
    }

    /// <summary>The parties of the country by name.</summary>
    void BuildParties()
    {
        Clear();
        if (ElementsDirectory is null) return;
        foreach (var party in TextOrder.Sorted(Instance.Country.Parties, p => p.Name, ByName))
        {
            var row = Object.Scene.Templates.Build(Lib.Prefab.Model1, ElementsDirectory.Object).GetComponent<UIModel1>()!;
            row.Icon!.Sprite = ContentIcons.Sprite(party.ColorData.Party);
            row.Text!.Value = party.Fullname;
            ElementsParties.Add(row);
        }
    }

    /// <summary>The counted takings while the count runs, the arrows once it is done.</summary>
    public override void Refresh()
    {
        var f = Fundraise;
        if (f is null || ID is not (ViewCurrent or ViewResult)) return;
        switch (f.displayStatus)
        {
            case 0:
                // Nothing is counted yet in the first tenth of a second: the rows keep their figures.
                if (f.displayMoney is not { } shown) return;
                for (int i = 0; i < Elements.Count && i < shown.Count; i++)
                    Elements[i].Value!.Value = (float.IsFinite(shown[i]) ? shown[i] : 0).ToString("F0", CultureInfo.InvariantCulture);
                break;
            case 1:
                for (int i = 0; i < Elements.Count && i < f.Data.Count; i++)
                    Elements[i].SetArrow(f.Data[i].Value, f.Data[i].ValuePast);
                break;
        }
    }

    public override void RefreshLanguage()
    {
        var s = Language.System;
        if (Name is not null) Name.Value = s.Fundraise;
        if (WashName is not null) WashName.Value = TextOrder.Upper(s.Wash);
    }

    void SetWashable(bool on) => Wash?.Object.GetComponent<UIParts>()?.SetInteractable(on);

    /// <summary>Washes black money into the player's takings; the button stays disabled after.</summary>
    public void WashButton()
    {
        if (Fundraise is null || !Fundraise.Wash()) return;
        SetWashable(false);
        Instance.Save(Instance._Type.Auto);
    }
}

/// <summary>One party's takings: badge, acronym, amount and the arrow against its previous fundraiser.</summary>
public sealed class UICalendarFundraiseElement : Component
{
    /// <summary>The template name of a row.</summary>
    public const string Template = "Calendar.FundraiseElement";

    public Image? PartyIcon;
    public Text? Acronym;
    public Text? Value;
    public Image? Arrow;

    /// <summary>The arrow against the previous takings; without any it stays as it is.</summary>
    public void SetArrow(int value, int valuePast)
    {
        if (valuePast == 0 || Arrow is null) return;
        var game = Lib.UI.Game;
        (Arrow.Sprite, Arrow.Color) = value == valuePast ? (game?.Constant, UI.ColorNeutral)
            : value > valuePast ? (game?.Up, UI.ColorPositive) : (game?.Down, UI.ColorNegative);
        Arrow.Object.SetActive(true);
    }
}

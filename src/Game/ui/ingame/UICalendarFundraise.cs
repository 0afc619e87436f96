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
    public _Fundraise Fundraise = null!;
    public Text? Name;
    public Button? Wash;
    public Text? WashName, WashCost;
    public string ElementPrefab = Lib.Prefab.CalendarFundraiseElement;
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
        Elements = UICalendarCards.Rows<UICalendarFundraiseElement, _Fundraise._Data>(ElementsDirectory.Object, ElementPrefab, Fundraise.Data,
            d => d.Party, (row, d) => row.Value!.Value = d.Value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The parties of the country by name.</summary>
    void BuildParties()
    {
        Clear();
        if (ElementsDirectory is null) return;
        ElementsParties = UICalendarCards.PartyRows(ElementsDirectory.Object, TextOrder.Sorted(Instance.Country.Parties, p => p.Name, ByName));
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
public sealed class UICalendarFundraiseElement : UICalendarResultRow
{
    public Text? Value;
}

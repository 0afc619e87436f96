using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The week page of a general election: the early election being called (its price from the state
/// budget), a planned election with its seats, threshold, parties and the campaign bought with black
/// money, and an election counting or counted, one bar a party. The election's own routines decide
/// the result and redraw the page through <see cref="Refresh"/> each frame of the count.
/// </summary>
public class UICalendarElection : UICalendarPage
{
    /// <summary>What calling an election costs the state budget.</summary>
    public const int Price = _Election.EarlyCost;

    /// <summary>The bar of a share of 100 % before the leading party sets the scale.</summary>
    public const float BarScale = 85;

    public _Election Election = null!;
    public SceneObject? Prepare, View;
    public Text? CostName, MoneyCost;
    public Text? prepareTitle, Name;
    public SceneObject? Turnout;
    public Text? TurnoutName, TurnoutValue, TurnoutPercentage;
    public Text? SeatsName, SeatsValue;
    public SceneObject? Blank;
    public Text? BlankName, BlankValue, BlankPercentage;
    public SceneObject? Threshold;
    public Text? ThresholdName, ThresholdValue;
    public Button? Buy;
    public Text? BuyName, BuyCost;
    public RectTransform? PartiesDirectory;
    public List<UIModel1> Parties = new();
    public string ElementPrefab = Lib.Prefab.CalendarElectionElement;
    public List<UICalendarElectionElement> Elements = new();
    public RectTransform? PartiesResultDirectory;

    static readonly IComparer<string> ByName = StringComparer.Create(CultureInfo.InvariantCulture, false);

    /// <summary>Builds the page for its view mode; the popup sets <see cref="UICalendarPage.ID"/> first.</summary>
    public void Initialize(_Election election)
    {
        Election = election;
        bool prepare = ID == ViewPrepare;
        Prepare?.SetActive(prepare);
        View?.SetActive(!prepare);
        Buy?.Object.Parent?.SetActive(ID == ViewOther);
        Turnout?.SetActive(ID is ViewCurrent or ViewResult);
        Blank?.SetActive(ID is ViewCurrent or ViewResult);
        PartiesDirectory?.Object.SetActive(ID == ViewOther);
        PartiesResultDirectory?.Object.SetActive(ID is ViewCurrent or ViewResult);
        switch (ID)
        {
            case ViewOther:
                SeatsAndThreshold();
                SetBuyable(election.CanBuyVoters);
                BuildParties();
                break;
            case ViewCurrent or ViewResult:
                SeatsAndThreshold();
                BuildResults();
                // The model takes status 1 for "result applied": set during a count, it would keep the chamber unseated.
                if (ID == ViewResult && election.Checked && election.routine_data is null)
                {
                    election.displayStatus = 1;
                    Refresh();
                }
                break;
        }
        RefreshLanguage();
    }

    void SeatsAndThreshold()
    {
        var plenary = Instance.Country?.Parliament?.Plenary;
        int seats = Election.Seats != 0 ? Election.Seats : plenary?.SeatNumber ?? 0;
        if (SeatsValue is not null) SeatsValue.Value = Format(seats);
        float threshold = plenary?.Threshold ?? Instance.Country?.Threshold ?? 0;
        Threshold?.SetActive(threshold > 0);
        if (threshold > 0 && ThresholdValue is not null) ThresholdValue.Value = threshold.ToString("F0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The parties of a planned election: every party of the country, by its share at the last election, ties by name.</summary>
    void BuildParties()
    {
        foreach (var row in Parties) row.Object.Destroy();
        Parties.Clear();
        if (PartiesDirectory is null) return;
        var parties = TextOrder.Sorted(Instance.Country.Parties, p => p.Name, ByName).OrderByDescending(p => p.VotersElection);
        Parties = UICalendarCards.PartyRows(PartiesDirectory.Object, parties);
    }

    /// <summary>
    /// The result rows, one per row of the election, which is re-sorted first: a count by the shares
    /// of the last election, a result by its own shares, ties by name.
    /// </summary>
    void BuildResults()
    {
        foreach (var row in Elements) row.Object.Destroy();
        Elements.Clear();
        var byName = TextOrder.Sorted(Election.Data, d => d.Party?.Name ?? "", ByName);
        Election.Data = (ID == ViewResult ? byName.OrderByDescending(d => d.Percent) : byName.OrderByDescending(d => d.PercentPast)).ToList();
        if (PartiesResultDirectory is null) return;
        Elements = UICalendarCards.Rows<UICalendarElectionElement, _Election._Data>(PartiesResultDirectory.Object, ElementPrefab, Election.Data,
            d => d.Party, (row, d) => row.Bar!.Color = d.Party?.ColorData.Color ?? UIStyle.TextSecondary);
    }

    /// <summary>Redraws the count or the final result from the election's display values.</summary>
    public override void Refresh()
    {
        var e = Election;
        if (e is null || ID is not (ViewCurrent or ViewResult)) return;
        float max = e.Data.Count > 0 ? e.Data.Max(d => d.Percent) : 0;
        switch (e.displayStatus)
        {
            case 0:
                var shown = e.displayVotes;
                for (int i = 0; i < Elements.Count; i++)
                {
                    float v = i < shown.Count ? shown[i] : 0;
                    Elements[i].Set(Share(v, max));
                    Elements[i].Percentage!.Value = Percent(v, "F2");
                }
                Counters(e, final: false);
                break;
            case 1:
                Counters(e, final: true);
                for (int i = 0; i < Elements.Count && i < e.Data.Count; i++)
                {
                    var row = Elements[i];
                    var data = e.Data[i];
                    row.Set(Share(data.Percent, max));
                    row.SetArrow(data.Percent, data.PercentPast);
                    row.Percentage!.Value = Percent(data.Percent, "F2");
                    row.ShowLawmakers(data.Lawmakers);
                }
                break;
        }
    }

    void Counters(_Election e, bool final)
    {
        if (TurnoutValue is not null) TurnoutValue.Value = Whole(e.displayTurnout);
        if (BlankValue is not null) BlankValue.Value = Whole(e.displayBlank);
        SetShare(TurnoutValue, TurnoutPercentage, final ? Ratio(e.displayTurnout, e.Suffrage) : null);
        SetShare(BlankValue, BlankPercentage, final ? Ratio(e.displayBlank, e.Turnout) : null);
    }

    /// <summary>A bar's share of the scale: the leading party fills it; with no share at all every bar is empty.</summary>
    public static float Share(float value, float max) =>
        max > 0 && float.IsFinite(value) ? Math.Clamp(value / max, 0, 1) * BarScale : 0;

    /// <summary>"| 61.2%" of a count over its whole, or "| -" when there is no whole to share.</summary>
    public static string Ratio(float part, int whole) =>
        whole > 0 && float.IsFinite(part) ? "| " + (part / whole * 100).ToString("F1", CultureInfo.InvariantCulture) + "%" : "| -";

    internal static string Percent(float v, string format) => (float.IsFinite(v) ? v : 0).ToString(format, CultureInfo.InvariantCulture) + "%";

    internal static string Whole(float v) => (float.IsFinite(v) ? v : 0).ToString("F0", CultureInfo.InvariantCulture);

    internal static string Format(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a share after its count, the count moved left to make room; none hides it.</summary>
    static void SetShare(Text? value, Text? share, string? text)
    {
        if (share is null) return;
        share.Object.SetActive(text is not null);
        float room = 0;
        if (text is not null)
        {
            share.Value = text;
            room = share.PreferredWidth + UIStyle.Space1;
        }
        if (value is not null) value.Transform.OffsetMax = new(-room, value.Transform.OffsetMax.Y);
    }

    void SetBuyable(bool on) => Buy?.Object.GetComponent<UIParts>()?.SetInteractable(on);

    /// <summary>The early election can always be called.</summary>
    public override bool Requirements() => true;

    /// <summary>
    /// Calls the election on the popup's week: the state pays even when no week is free for it,
    /// the planned elections and presidential votes from that week on give way to the new pair.
    /// </summary>
    public override void Confirm()
    {
        int turn = Window?.Week?.Turn ?? Instance.Turn;
        _Election.CallEarly(turn);
        Window?.Close();
    }

    /// <summary>Buys the last campaign when the party has the black money; the button stays disabled after.</summary>
    public void BuyButton()
    {
        if (Election is null || !Election.BuyVoters()) return;
        SetBuyable(false);
    }
}

/// <summary>One party's result row: badge, acronym, bar in its colour, trend arrow, share and seats.</summary>
public sealed class UICalendarElectionElement : UICalendarResultRow
{
    /// <summary>The length of an empty bar, which still shows.</summary>
    public const float EmptyBar = 1;

    public Image? Bar;
    public LayoutElement? BarLayout;
    public Text? Percentage;
    public Text? Lawmakers;
    public Image? LawmakerIcon;

    /// <summary>The bar's length: 2 units a point and one more, so an empty bar still shows.</summary>
    public void Set(float percent)
    {
        if (BarLayout is not null) BarLayout.PreferredWidth = 2 * percent + EmptyBar;
    }

    /// <summary>The seats won, "-" for none.</summary>
    public void ShowLawmakers(int seats)
    {
        if (Lawmakers is null) return;
        Lawmakers.Value = seats == 0 ? "-" : seats.ToString(CultureInfo.InvariantCulture);
        Lawmakers.Object.SetActive(true);
        LawmakerIcon?.Object.SetActive(true);
    }
}

namespace Varnholt;

/// <summary>
/// An opinion poll on the calendar. Started on its week it records its kind's results at once:
/// the parties' stances or shares, the wishes about the president, the laws the citizens want
/// written or removed, or the year's main ideology. Saved fields in stored order.
/// </summary>
[Serializable]
public partial class _Poll : _Element
{
    /// <summary>Integer results, one row per reported item.</summary>
    public List<List<int>> intData = new();
    public List<float> floatData = new();
    /// <summary>The poll kind: the content poll's id.</summary>
    public int ID;

    public _Poll() { Icon = _Icon.Poll; }

    public _Poll(_PollData record) : this()
    {
        ArgumentNullException.ThrowIfNull(record);
        ID = record.ID;
    }

    /// <summary>The content record, or none when the content lacks the id.</summary>
    public _PollData? Data => ID >= 1 && ID <= Lib.Polls.Length && Lib.Polls[ID - 1]?.ID == ID
        ? Lib.Polls[ID - 1]
        : Array.Find(Lib.Polls, p => p?.ID == ID);

    /// <summary>The price of a poll planned for a turn: its class's money, dearer this week and cheaper ahead; at least 5.</summary>
    public static int Price(_PollData record, int turn)
    {
        int d = Math.Abs(turn - Instance.Turn);
        int change = d switch { 0 => 2, 1 => 1, 2 => 0, 3 => -1, 4 => -2, 5 => -3, 6 => -4, _ => -5 };
        return Math.Max(record.Money + change, 5);
    }

    /// <summary>Whether <see cref="Plan"/> would plan the poll: a week not past, and the price covered outside a sandbox game.</summary>
    public static bool CanPlan(_PollData record, int turn) =>
        Instance.Party is { } party && turn >= Instance.Turn && (Instance.Data.sandbox || party.Money >= Price(record, turn));

    /// <summary>
    /// The poll page's confirmation: the poll is placed on its week, replacing what was there, and
    /// its price paid. None when the turn has passed or the party cannot pay.
    /// </summary>
    public static _Poll? Plan(_PollData record, int turn)
    {
        var calendar = Instance.Country?.Calendar;
        var party = Instance.Party;
        if (calendar == null || party == null || !CanPlan(record, turn)) return null;
        int price = Price(record, turn);
        var poll = new _Poll(record);
        if (!calendar.Add(poll, turn, _Calendar.Mode.Replace)) return null;
        poll.Expenditure = price;
        party.RemoveMoney(price);
        return poll;
    }

    /// <summary>Only the current week's opening acts: it records the results by kind.</summary>
    public override void Open(int mode)
    {
        if (mode != 2) return;
        var country = Instance.Country;
        var trends = country.Trends;
        intData = new List<List<int>>();
        floatData = new List<float>();
        switch (ID)
        {
            case Ids.Polls.PartyIdeologies:
                foreach (var p in country.PartiesActive)
                {
                    var row = new List<int> { p.ID };
                    row.AddRange(p.Ideologies.Where(i => i != null).OrderBy(i => i.ID).Select(i => i.Number));
                    intData.Add(row);
                }
                break;
            case Ids.Polls.PresidentSex:
                floatData.Add(trends.presidentMan);
                break;
            case Ids.Polls.VotingIntention:
                foreach (var p in country.PartiesActive.OrderByDescending(p => p.Voters))
                {
                    intData.Add([p.ID]);
                    floatData.Add(p.Voters);
                }
                break;
            case Ids.Polls.LawsWanted:
                Wishes(country.AvailableLawsWrite, trends.lawsApprove ??= new List<int>());
                break;
            case Ids.Polls.LawsRejected:
                Wishes(country.AvailableLawsRemove, trends.lawsRemove ??= new List<int>());
                break;
            case Ids.Polls.PresidentAge:
                intData.Add([trends.presidentAge]);
                break;
            case Ids.Polls.IdeologyOfTheYear:
                intData.Add([Instance.World.mainIdeologyID]);
                break;
        }
        Checked = true;
    }

    // One or two of the laws at random become what the citizens want; nothing when there is none.
    void Wishes(List<_Law> laws, List<int> wish)
    {
        if (laws.Count == 0) return;
        var picked = _Random.Probability(0.5f) ? laws.Random(1) : laws.Random(2);
        wish.Clear();
        foreach (var law in picked)
        {
            wish.Add(law.ID);
            intData.Add([law.ID]);
        }
    }

    /// <summary>The poll's name; the polls on the president name the office by country.</summary>
    public string GetName(int countryID)
    {
        var elements = Language.Polls[ID].Elements;
        string text = elements.Length > 0 ? elements[0] ?? "" : "";
        return ID is Ids.Polls.PresidentSex or Ids.Polls.PresidentAge ? _Law.CountryVariant(text, countryID) : text;
    }
}

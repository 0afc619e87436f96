using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Varnholt.Autoplay;

/// <summary>
/// How varied the game was: the changes of the largest party and of the government, the defeats
/// by money and by budget and their lifting, the ends through missions, and the range of the
/// country's figures, with the weeks each bounded figure spent at its bound. Read after every
/// turn, reported as one entry of the result line.
/// </summary>
public static class Outcomes
{
    /// <summary>A figure followed over the game: its range, its end, and its weeks at a bound.</summary>
    sealed class Figure(string name, double? low = null, double? high = null)
    {
        public readonly string Name = name;
        public double Min = double.MaxValue, Max = double.MinValue, End, LateMin = double.MaxValue, LateMax = double.MinValue;
        public int AtBound, Run, LongestRun;

        public void Add(double value, bool late)
        {
            Min = Math.Min(Min, value);
            Max = Math.Max(Max, value);
            End = value;
            if (late)
            {
                LateMin = Math.Min(LateMin, value);
                LateMax = Math.Max(LateMax, value);
            }
            if (low is null && high is null) return;
            if (value <= low || value >= high)
            {
                AtBound++;
                LongestRun = Math.Max(LongestRun, ++Run);
            }
            else Run = 0;
        }

        public void Write(StringBuilder sb, CultureInfo c)
        {
            if (Min > Max) return;
            string F(double v) => v.ToString("0.##", c);
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(Name).Append("\":{\"min\":").Append(F(Min))
                .Append(",\"max\":").Append(F(Max)).Append(",\"end\":").Append(F(End));
            // The range of the last quarter of the game: a figure that ran away sits still there.
            if (LateMin <= LateMax) sb.Append(",\"late_min\":").Append(F(LateMin)).Append(",\"late_max\":").Append(F(LateMax));
            if (low is not null || high is not null) sb.Append(",\"turns_at_bound\":").Append(AtBound).Append(",\"longest_at_bound\":").Append(LongestRun);
            sb.Append('}');
        }
    }

    static readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    static List<Figure> figures = new();
    static int lastTurn, largestParty, presidentParty, lastStatus;

    [ModuleInitializer]
    internal static void Register()
    {
        Player.TurnChecks.Add(Record);
        Player.Reports.Add(Report);
        Reset();
    }

    /// <summary>Forgets an earlier game of the same process.</summary>
    public static void Reset()
    {
        counts.Clear();
        foreach (var key in new[] { "largest_party_changes", "government_changes", "presidents", "defeats_money", "defeats_budget", "defeats_lifted",
                     "defeat_money_turn", "defeat_budget_turn", "defeat_money_weeks", "defeat_budget_weeks", "mission_victory", "mission_failure", "mission_end_turn", "status_end" })
            counts[key] = 0;
        figures =
        [
            new("population", low: _Country.minPopulation), new("happiness"), new("budget", low: _Country.minimumBudget), new("budget_balance"),
            new("corruption", 0, 100), new("democracy", 0, 100), new("turnout", _Country.minTurnout, _Country.maxTurnout),
            new("life_expectancy"), new("money"), new("black"), new("voters", 0, 100), new("points"), new("points_best_rival"),
        ];
        lastTurn = largestParty = presidentParty = lastStatus = 0;
    }

    /// <summary>A turn check that only records; it never fails.</summary>
    public static string? Record()
    {
        var data = Instance.Data;
        if (data?.World == null || Instance.Country is not { } country || Instance.Party is not { } party) return null;
        int turn = Instance.Turn;
        if (turn < lastTurn) Reset();
        if (turn == lastTurn) return null;
        lastTurn = turn;

        int status = data.StatusID > 0 ? data.StatusID : 0;
        if (status != lastStatus)
        {
            if (status is 1 or 2)
            {
                string kind = status == 1 ? "money" : "budget";
                counts["defeats_" + kind]++;
                if (counts["defeat_" + kind + "_turn"] == 0) counts["defeat_" + kind + "_turn"] = turn;
            }
            else if (status == 0 && lastStatus is 1 or 2) counts["defeats_lifted"]++;
            else if (status == 4)
            {
                counts[data.Status == Instance._Status.Victory ? "mission_victory" : "mission_failure"]++;
                counts["mission_end_turn"] = turn;
            }
            lastStatus = status;
        }
        counts["status_end"] = status;
        if (status == 1) counts["defeat_money_weeks"]++;
        if (status == 2) counts["defeat_budget_weeks"]++;

        // The largest party by seats changes only when another party strictly leads.
        var parties = country.PartiesActive;
        if (parties.Count > 0)
        {
            int most = parties.Max(p => p.Lawmakers.Count);
            var leaders = parties.FindAll(p => p.Lawmakers.Count == most);
            if (leaders.Count == 1 && most > 0 && leaders[0].ID != largestParty)
            {
                if (largestParty != 0) counts["largest_party_changes"]++;
                largestParty = leaders[0].ID;
            }
        }
        var president = country.Parliament?.Government?.President;
        if (president != null && president.partyID != presidentParty)
        {
            if (presidentParty != 0) counts["government_changes"]++;
            counts["presidents"]++;
            presidentParty = president.partyID;
        }

        bool late = turn > (Player.Running?.Turns ?? 0) * 3 / 4;
        double[] values =
        [
            country.Population, country.Happiness, country.Budget, country.BudgetBalance, country.Corruption, country.Democracy,
            country.TurnoutTrend, country.LifeExpectancy, party.Money, party.Black, party.Voters, country.Points,
            // The victory missions by points are lost when another country gets there first.
            data.World.Countries.Where(c => c != country).Select(c => c.Points).DefaultIfEmpty(0).Max(),
        ];
        for (int i = 0; i < figures.Count; i++) figures[i].Add(values[i], late);
        if (trace != null && turn % TraceEvery == 0) Trace(turn, country, party, data);
        return null;
    }

    /// <summary>Weeks between two lines of the trace.</summary>
    public const int TraceEvery = 26;

    // A developer's view of what moves the figures: with AUTOPLAY_TRACE set to a file, a line of
    // the figures and their parts every half year.
    static readonly string? trace = Environment.GetEnvironmentVariable("AUTOPLAY_TRACE");

    static void Trace(int turn, _Country country, _Party party, Instance._Data data)
    {
        var c = CultureInfo.InvariantCulture;
        var laws = country.LawsActive;
        int parameters = country.ParametersActive.Sum(p => p.Value);
        string line = string.Join(' ', new object[]
        {
            "t", turn, "st", data.StatusID, "pop", country.Population, "H", country.Happiness, "hp", parameters, "hl", country.HappinessLaws, "he", country.HappinessEvents,
            "dem", string.Join(',', country.ParametersActive.Select(p => p.ID + ":" + p.Supply + "/" + p.Demand)),
            "B", country.Budget, "bal", country.BudgetBalance, "bl", country.BudgetLaws, "be", country.BudgetEvents, "bc", country.BudgetCorruption, "bcr", country.BudgetCredit,
            "laws", laws.Count, "tax", laws.Count(l => l.DataOrNone?.Type == _Law._Type.TAX), "res", country.Researches.Count,
            "wplus", country.AvailableLawsWrite.Count(l => l.budget > 0), "rminus", country.AvailableLawsRemove.Count(l => l.budget < 0),
            "cor", country.Corruption.ToString("0.#", c), "demo", country.Democracy, "M", party.Money, "mb", party.MoneyBalance, "blk", party.Black, "cred", party.Credits.Count,
            "v", party.Voters.ToString("0.#", c), "seats", party.Lawmakers.Count, "parties", country.PartiesActive.Count, "pts", country.Points,
        }.Select(o => Convert.ToString(o, c)));
        File.AppendAllText(trace!, line + Environment.NewLine);
    }

    /// <summary>The counts and the figures' ranges as one JSON object.</summary>
    public static (string, string) Report()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{");
        foreach (var (key, value) in counts)
            sb.Append(sb.Length > 1 ? "," : "").Append('"').Append(key).Append("\":").Append(value.ToString(c));
        foreach (var f in figures) f.Write(sb, c);
        return ("outcomes", sb.Append('}').ToString());
    }
}

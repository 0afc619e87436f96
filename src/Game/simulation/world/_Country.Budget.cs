namespace Varnholt;

// The state budget: its weekly balance and components, the operations that move it, the lifting
// of a pending bankruptcy, and the credits the country takes from banks.
public partial class _Country
{
    /// <summary>Budget from which the tab refuses to repay a credit early: the budget after paying must stay at this or above.</summary>
    public const int minimumBudgetRepay = -199;

    static readonly float[] CorruptionBands = [50, 60, 70, 80, 90];

    /// <summary>The weekly change of the budget; it already holds the credits' instalments.</summary>
    public int BudgetBalance => BudgetLaws + BudgetEvents + BudgetDifficulty + BudgetCorruption + BudgetCredit;

    public int BudgetLaws => SumLaws(LawsActive, 0);
    public int BudgetLawsPositive => SumLaws(LawsActive, 1);
    public int BudgetLawsNegative => SumLaws(LawsActive, -1);
    public int BudgetConstitutionPositive => SumLaws(Constitution, 1);
    public int BudgetConstitutionNegative => SumLaws(Constitution, -1);

    public int BudgetEvents => SumEvents(0);
    public int BudgetEventsPositive => SumEvents(1);
    public int BudgetEventsNegative => SumEvents(-1);

    /// <summary>Easier games help the budget more.</summary>
    public int BudgetDifficulty => Instance.Data?.Difficulty?.Main switch
    {
        _Difficulty._Main.M1 => 5,
        _Difficulty._Main.M2 => 4,
        _Difficulty._Main.M3 => 3,
        _Difficulty._Main.M4 => 2,
        _Difficulty._Main.M5 => 2,
        _ => 1,
    };

    /// <summary>0 below a corruption of 50, then one more loss for every further ten points, down to −5.</summary>
    public int BudgetCorruption => -_Math.Switch(Corruption, CorruptionBands);

    public int BudgetCredit
    {
        get
        {
            int sum = 0;
            foreach (var credit in Credits) sum += credit.Data.Cost;
            return -sum;
        }
    }

    // sign 0 sums every effect, 1 only the positive ones, −1 only the negative ones.
    static int SumLaws(List<_Law> laws, int sign)
    {
        int sum = 0;
        foreach (var law in laws) sum += Signed(law.budget, sign);
        return sum;
    }

    int SumEvents(int sign)
    {
        int sum = 0;
        foreach (var e in Events) sum += Signed(e.budget, sign);
        return sum;
    }

    static int Signed(int value, int sign) => sign == 0 || Math.Sign(value) == sign ? value : 0;

    /// <summary>The weekly budget step: the balance comes in, then every credit's debt falls by its instalment.</summary>
    public void EndWeekBudget()
    {
        AddBudget(BudgetBalance);
        for (int i = Credits.Count - 1; i >= 0; i--)
        {
            var credit = Credits[i];
            credit.Debt -= credit.Data.Cost;
            if (credit.Debt < 1) Credits.RemoveAt(i);
        }
    }

    /// <summary>
    /// Adds to the budget (a may be negative). Nothing changes in a sandbox game. A budget back at
    /// the minimum or above lifts a pending bankruptcy defeat.
    /// </summary>
    public void AddBudget(int a)
    {
        var data = Instance.Data;
        if (data is { sandbox: true }) return;
        Budget += a;

        if (Budget >= 600 && _Achievement.Allowed) _Achievement.Complete(Ids.Achievements.RichState);

        if (data is { StatusID: 2, StatusData: { Length: >= 2 } status } && status[1] == 0 && Budget >= minimumBudget)
        {
            data.StatusID = 0;
            data.StatusData = [];
            data.Status = Instance._Status.Victory;
            _World.TurnButton?.RefreshTurn();
        }
    }

    /// <summary>Takes from the budget, which may go below zero; nothing in a sandbox game.</summary>
    public void RemoveBudget(int a)
    {
        if (Instance.Data is { sandbox: true }) return;
        Budget -= a;
    }

    /// <summary>
    /// The bank records offered to the country, in content order: those that list it and whose
    /// required research it has done. Both types are returned; each view takes its own.
    /// </summary>
    public List<_BankData> Banks
    {
        get
        {
            var list = new List<_BankData>();
            foreach (var bank in Lib.Banks)
                if (bank.Countries.Exists(c => c.ID == ID) && bank.Research != null && ResearchDone(bank.Research.ID))
                    list.Add(bank);
            return list;
        }
    }

    /// <summary>Takes a credit of a bank for the state: its money comes into the budget, its total is owed.</summary>
    public _Bank TakeCredit(_BankData bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        var credit = new _Bank(bank);
        Credits.Add(credit);
        AddBudget(bank.Money);
        credit.Debt = bank.Total;
        return credit;
    }

    /// <summary>Whether a credit may be repaid now: the budget after paying its debt must not fall below −199.</summary>
    public bool CanRepay(_Bank credit) => Credits.Contains(credit) && Budget - credit.Debt >= minimumBudgetRepay;

    /// <summary>Repays the rest of a credit from the budget at once; refused (false) when the budget would fall too low.</summary>
    public bool RepayCredit(_Bank credit)
    {
        if (!CanRepay(credit)) return false;
        RemoveBudget(credit.Debt);
        Credits.Remove(credit);
        return true;
    }
}

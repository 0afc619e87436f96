namespace Varnholt;

// Stand-ins until the population, budget and corruption land: what a vote reads of the country
// when it begins and what a withdrawal changes.
public partial class _Country
{
    /// <summary>Citizens of voting age.</summary>
    public List<_Citizen> SuffrageCitizens => Citizens.FindAll(c => c != null && c.Age >= VotingAge);

    /// <summary>The voters of a popular vote on a person; every citizen of voting age until turnout lands.</summary>
    public List<_Citizen> TurnoutPersonCitizens => SuffrageCitizens;

    /// <summary>The weekly change of the state budget; the laws' weekly effects until the budget lands.</summary>
    public int BudgetBalance => LawsActive.Sum(l => l.DataOrNone?.Budget ?? 0);

    /// <summary>Raises corruption, kept within 0 to 100.</summary>
    public void AddCorruption(float a) => Corruption = Math.Clamp(Corruption + a, 0, 100);

    public partial class _Trends
    {
        /// <summary>Laws the citizens want passed and removed; filled by the trends once they land.</summary>
        [NonSerialized] public List<int> lawsApprove = new();
        [NonSerialized] public List<int> lawsRemove = new();
    }
}

// Stand-in until the parameters land: supply and demand of a parameter are balanced.
public partial class _Parameter
{
    public int Supply => 0;
    public int Demand => 0;
}

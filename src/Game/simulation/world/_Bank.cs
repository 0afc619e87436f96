namespace Varnholt;

/// <summary>A credit taken from a bank, by the country or by a party: what is still owed, and the bank.</summary>
[Serializable]
public partial class _Bank
{
    /// <summary>What is still owed; the bank's total when the credit is taken.</summary>
    public int Debt;
    /// <summary>The content id of the bank.</summary>
    public int ID;

    public _Bank(_BankData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        Debt = data.Total;
    }

    /// <summary>The bank's content record: entry ID − 1 of the content banks.</summary>
    public _BankData Data => Lib.Banks[ID - 1];
}

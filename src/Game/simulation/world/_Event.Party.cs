namespace Varnholt;

// What the events in effect give a party every week.
public partial class _Party
{
    /// <summary>The money effects of the party's country's events.</summary>
    public int MoneyEvents => Country?.Events.Sum(e => e?.money ?? 0) ?? 0;

    /// <summary>The black-money effects of the party's country's events.</summary>
    public int BlackEvents => Country?.Events.Sum(e => e?.black ?? 0) ?? 0;
}

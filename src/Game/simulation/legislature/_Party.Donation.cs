namespace Varnholt;

public partial class _Party
{
    /// <summary>What a donation to the state costs the party, gives the budget and takes from corruption.</summary>
    public const int DonationPrice = 30, DonationBudget = 10, DonationCorruption = 1;

    /// <summary>The ceilings of a donation's voter gain: lower for a party that already leads the country.</summary>
    public const float DonationCeilingLeading = 0.2f, DonationCeilingOther = 0.4f;

    /// <summary>
    /// The ceiling of the voters a donation can win: the lower one when the party's president is the
    /// country's (two absent presidents count as the same) or the party leads by lawmakers or by voters.
    /// </summary>
    public float DonationCeiling(_Country country)
    {
        if (ReferenceEquals(President, country.Parliament?.Government?.President)) return DonationCeilingLeading;
        if (ReferenceEquals(country.RankPartiesLawmakers.FirstOrDefault(), this)) return DonationCeilingLeading;
        if (ReferenceEquals(country.RankPartiesVoters.FirstOrDefault(), this)) return DonationCeilingLeading;
        return DonationCeilingOther;
    }

    /// <summary>
    /// Gives the state a donation: the price paid, the budget raised, corruption eased and a few voters
    /// won below the ceiling. Without the money nothing happens and the answer is false; a sandbox
    /// game pays nothing and leaves the budget alone, the rest still happens.
    /// </summary>
    public bool Donate(_Country country)
    {
        bool given = false;
        RemoveMoney(DonationPrice, () =>
        {
            given = true;
            country.AddBudget(DonationBudget);
            country.RemoveCorruption(DonationCorruption);
            AddVoters(_Random.Range(0f, DonationCeiling(country)));
        });
        return given;
    }
}

public partial class _Party
{
    /// <summary>Laundering: what it turns into money and how much corruption it adds.</summary>
    public const int WashGain = 10, WashCorruption = 2;

    /// <summary>The law under which no black money can be laundered.</summary>
    public const int WashForbiddingLaw = 124;

    static readonly float[] WashBands = [20, 40, 60, 80];

    /// <summary>The black money a laundering costs: cheaper the more corrupt the country, 35 down to 15.</summary>
    public static int WashPrice(_Country country) => 35 - 5 * _Math.Switch(country.Corruption, WashBands);

    /// <summary>Whether laundering is offered: not while the forbidding law is in force.</summary>
    public static bool WashOffered(_Country country) => !country.InForce(WashForbiddingLaw);

    /// <summary>
    /// Launders black money into money at today's price, which adds to the country's corruption.
    /// Without the black money nothing happens and the answer is false.
    /// </summary>
    public bool Wash(_Country country)
    {
        bool washed = false;
        RemoveBlack(WashPrice(country), () =>
        {
            washed = true;
            AddMoney(WashGain);
            country.AddCorruption(WashCorruption);
        });
        return washed;
    }
}

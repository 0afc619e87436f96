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

namespace Varnholt;

public partial class _World
{
    /// <summary>The highest level the contested parameter can reach in the player's country: what all laws open to it could give.</summary>
    public int maxParameter => Instance.Country.AvailableLawsParameter(parameterID);

    /// <summary>
    /// The year's points, measured before the ended year's entries are appended, so that the
    /// population change counts from the previous year end: 1 to the country that grew most, 1 to
    /// each country of the better half by growth, and 1 to every country tied at the top of the
    /// contested parameter.
    /// </summary>
    public void EndYearPoints()
    {
        var change = RankPopulationChange;
        if (change.Count == 0) return;
        change[0].Points += 1;
        int half = (int)(change.Count * 0.5f);
        for (int i = 0; i < half; i++) change[i].Points += 1;

        int id = parameterID;
        var ranking = RankParameterOf(id);
        int top = ParameterLevelOf(ranking[0], id);
        foreach (var country in ranking)
        {
            if (ParameterLevelOf(country, id) != top) break;
            country.Points += 1;
        }
        // The points ranks kept for the other countries' weeks are out of date now.
        InvalidateCoarseInputs();
    }

    /// <summary>
    /// The yearbook step of the year end: every country's figures appended to its series, the
    /// ended year's yearbook released and a new one opened for the year that has begun.
    /// </summary>
    public void EndYearYearbook()
    {
        var player = Instance.Country;
        player.AddYearbook();
        foreach (var other in player.Competitors) other.AddYearbookAI();

        if (Yearbooks.Count > 0) Yearbooks[^1].Release();
        Yearbooks.Add(_Yearbook.OfCurrentYear());
    }
}

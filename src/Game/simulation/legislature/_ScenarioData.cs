namespace Varnholt;

/// <summary>A scenario of the content: a country and the party the player leads in it.</summary>
public sealed class _ScenarioData : _DataOld
{
    public _CountryData? Country { get; set; }
    public _PartyData? Party { get; set; }
}

namespace Varnholt;

public partial class _Organisation
{
    /// <summary>
    /// A world's copy of a content organisation: the same likes and dislikes, a neutral stance on
    /// one random ideology, and one member from a random country.
    /// </summary>
    public _Organisation(_Organisation record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ID = record.ID;
        Type = record.Type;
        Like = record.Like;
        Dislike = record.Dislike;
        if (Lib.Ideologies.Length > 0) Ideologies = [new _Ideology(0, Lib.Ideologies.Random().ID)];
        Persons = new List<_Person>();
        if (Lib.Countries.Count > 0)
        {
            var member = new _Person(this, Lib.Countries.Random());
            // Levels at 0: an organisation's member is nobody's recruit and has no party.
            member.Initialize(-1);
            Persons.Add(member);
        }
    }
}

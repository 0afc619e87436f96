namespace Varnholt;

// Stand-in until the missions land: a mission of a record, as the researches list what they bring.
public partial class _Mission
{
    public int ID;

    public _Mission() { }

    public _Mission(_MissionData record, bool open)
    {
        ArgumentNullException.ThrowIfNull(record);
        ID = record.ID;
    }
}

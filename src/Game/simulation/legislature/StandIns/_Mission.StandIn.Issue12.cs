namespace Varnholt;

// Stand-in until the missions land: the party counts its missions by state.
public partial class _Mission
{
    public _Status Status = _Status.None;
}

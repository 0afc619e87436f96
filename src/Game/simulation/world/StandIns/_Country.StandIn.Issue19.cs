namespace Varnholt;

// Stand-in until the country trends land: the citizens' wishes about the president that the polls
// report. It goes when the trends' own version is on main.
public partial class _Country
{
    public partial class _Trends
    {
        /// <summary>Percent of voters who favour a man as president.</summary>
        public float presidentMan => 50;

        /// <summary>The age the citizens favour for a president.</summary>
        public int presidentAge => 45;
    }
}

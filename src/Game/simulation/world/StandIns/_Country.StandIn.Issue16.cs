namespace Varnholt;

// Stand-in until the country trends land: the ideologies of the moment that the weekly ideology
// step reads.
public partial class _Country
{
    public partial class _Trends
    {
        /// <summary>The two ideologies of the moment; until the trends pick them, the year's main ideology.</summary>
        public List<int> Ideologies => Instance.Data?.World is { } world ? new List<int> { world.mainIdeologyID } : new List<int>();
    }
}

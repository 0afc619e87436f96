/*
 * Counts refresh requests in Searches, which only this class can change.
 */
namespace Varnholt;

/// <summary>The news window.</summary>
public partial class UINews : UIWindow
{
    public int Searches { get; private set; }

    public void SearchRefresh() => Searches++;
}

namespace Varnholt;

// Stand-in until the parameters' supply and demand land: the supply of the laws in force, and a
// value equal to it.
public partial class _Parameter
{
    /// <summary>The number that every law in force gives this parameter.</summary>
    public int Supply
    {
        get
        {
            int sum = 0;
            if (Country is null) return 0;
            foreach (var law in Country.LawsActive)
                foreach (var p in law.Data.Parameters)
                    if (p.ID == ID) sum += p.Number;
            return sum;
        }
    }

    public int Value => Supply;
}

namespace Varnholt;

/// <summary>The list of saved games; the scan and the saves keep its entries, newest first.</summary>
public partial class UILoadgame : UIWindow
{
    public readonly List<Instance._Data> Entries = new();

    public void Initialize() => Entries.Clear();

    public void Create(Instance._Data record) => Entries.Add(record);

    public void RefreshElement(Instance._Data record)
    {
        int i = Entries.FindIndex(e => e.ID == record.ID);
        if (i >= 0) Entries[i] = record;
    }

    /// <summary>Lists the saved games the scan found that the list does not show yet.</summary>
    public override void RefreshStart()
    {
        foreach (var r in Instance.Saves)
            if (!Entries.Contains(r)) Create(r);
    }

    public override void RefreshAlways()
    {
        RefreshStart();
        Entries.Sort((a, b) => b.Date.CompareTo(a.Date));
    }
}

/// <summary>The news window.</summary>
public partial class UINews : UIWindow
{
    public int Searches { get; private set; }

    public void SearchRefresh() => Searches++;
}

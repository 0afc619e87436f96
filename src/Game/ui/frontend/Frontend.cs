namespace Varnholt;

/// <summary>The list of saved games; the least the scan and the saves refresh.</summary>
public partial class UILoadgame : UIWindow
{
    public bool RefreshStarted;
    public readonly List<Instance._Data> Entries = new();

    public void Initialize() => Entries.Clear();

    public void Create(Instance._Data record) => Entries.Add(record);

    public void RefreshElement(Instance._Data record)
    {
        int i = Entries.FindIndex(e => e.ID == record.ID);
        if (i >= 0) Entries[i] = record;
    }

    public void RefreshStart()
    {
        RefreshStarted = true;
        foreach (var r in Instance.Saves)
            if (!Entries.Contains(r)) Create(r);
    }

    public override void RefreshAlways()
    {
        RefreshStart();
        Entries.Sort((a, b) => b.Date.CompareTo(a.Date));
    }
}

/// <summary>The main menu.</summary>
public partial class UIMain : UIWindow
{
    public bool LoadEnabled { get; private set; }

    public override void RefreshAlways() => LoadEnabled = Instance.Saves.Count > 0;
}

/// <summary>The news window.</summary>
public partial class UINews : UIWindow
{
    public int Searches { get; private set; }

    public void SearchRefresh() => Searches++;
}

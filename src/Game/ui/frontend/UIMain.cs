namespace Varnholt;

/// <summary>The main menu; the title panel is its face until its buttons come.</summary>
public partial class UIMain : UIWindow
{
    public bool LoadEnabled { get; private set; }

    public override void RefreshAlways() => LoadEnabled = Instance.Saves.Count > 0;
}

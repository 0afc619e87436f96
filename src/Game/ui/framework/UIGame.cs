using Varnholt.Platform;

namespace Varnholt;

/// <summary>The in-game main screen with the end-of-turn button; a labelled screen until its own layout comes.</summary>
public partial class UIGame : UIWindow
{
    public sealed class _Button { public bool interactable = true; }
    public sealed class _Image { public Color color = Color.White; }

    public enum _TurnPicture { Plain, Victory, End, Confirm, ConfirmDisabled, Element }

    /// <summary>While false the country, party and money figures and the chamber panel do not refresh.</summary>
    public bool refreshActive = true;

    public _Button TurnButton = new();
    public _Image TurnImage = new();

    /// <summary>What the end-of-turn button shows.</summary>
    public _TurnPicture TurnPicture;

    public UICalendar Calendar = null!;
    public UIAlerts Alerts = new();
    public UIWindow Country = null!;

    /// <summary>The parents of the side windows, the popups and the week popup.</summary>
    public RectTransform? WindowsDirectory, PopupsDirectory, CalendarDirectory;

    /// <summary>The header and the bottom bar, laid out by the interface manager's scaling.</summary>
    public RectTransform? HeaderTransform, HeaderRepeatTransform, BottomTransform;

    /// <summary>Parents of the seat and government views of the chamber.</summary>
    public SceneObject? PlenaryDirectory, GovernmentDirectory;

    /// <summary>How often the screen was refreshed; the headless tools read it.</summary>
    public int Refreshes { get; private set; }

    public void ButtonTurn() => _World.EndWeek();

    public void ButtonEnd() => Over(Lib.UI.End);

    public void ButtonRate() => Over(Lib.UI.Rate);

    /// <summary>Brings a window over the game screen with the layout's transition (the fading one on the Desktop).</summary>
    void Over(UIWindow window)
    {
        Lib.UI.MenuCanvas.Object.SetActive(true);
        var animation = UI.Mode == _Mode.Desktop ? UI._Animation.ShiftAlphaNext : UI.Animation;
        UI.Navigation.Move(this, animation, UI.Direction.FORWARD, window);
    }

    /// <summary>Prepares the screen for the game just created or loaded.</summary>
    public void Initialize()
    {
        Windows = new List<UIWindow>();
        Alerts.Initialize();
        Calendar.Initialize();
        TurnImage.color = Color.White;
        Refresh();
    }

    public void Refresh()
    {
        Refreshes++;
        RefreshCountry();
        RefreshParty();
        RefreshTurn();
    }

    public void RefreshTurn()
    {
        var data = Instance.Data;
        if (data.StatusID > 0 && !data.Continue)
            TurnPicture = data.Status == Instance._Status.Victory ? _TurnPicture.Victory : _TurnPicture.End;
        else if (Calendar.SelectedConfirm is not null)
            TurnPicture = Calendar.SelectedRequirements?.Invoke() == false ? _TurnPicture.ConfirmDisabled : _TurnPicture.Confirm;
        else if (Instance.Country?.Calendar?.Week?.Element is { Checked: false })
            TurnPicture = _TurnPicture.Element;
        else
            TurnPicture = _TurnPicture.Plain;
    }

    public void RefreshParty()
    {
        if (!refreshActive) return;
        RefreshMoney();
    }

    public void RefreshMoney()
    {
        if (!refreshActive) return;
    }

    public void RefreshCountry()
    {
        if (!refreshActive) return;
    }

    public void RefreshWindows()
    {
        foreach (var w in Windows.ToList()) w.RefreshFocused();
    }

    /// <summary>Returns the screen to its default state.</summary>
    public void Default(bool mode)
    {
        if (mode || UI.Mode == _Mode.Mobile)
            CloseWindows();
        if (UI.Mode == _Mode.Mobile)
        {
            Instance.Data?.World?.Countries.Find(c => c.ID == Instance.Data.CountryID)?.Parliament?.Reset();
            Calendar.SelectedConfirm = null;
            Calendar.SelectedRequirements = null;
        }
        Calendar.currentWindow?.Close();
    }

    /// <summary>Destroys the seat and government views of the chamber.</summary>
    public void ClearChamber()
    {
        foreach (var dir in new[] { PlenaryDirectory, GovernmentDirectory })
            if (!dir.IsNone())
                foreach (var child in dir!.Children.ToList()) child.Destroy();
    }
}

/// <summary>The alert strip; without a screen of its own the notices stay in the party only.</summary>
public partial class UIAlerts : IAlertStrip
{
    public void Initialize() { }

    /// <summary>Redraws the strip's entry of an alert that is listed already.</summary>
    public void Refresh(_Alert alert) { }

    /// <summary>The arrival of an alert's icon; none while the strip has no picture to slide.</summary>
    public Varnholt.Platform.RoutineHandle? Move(_Alert alert) => null;

    public void Remove(_Alert alert) { }

    /// <summary>
    /// The turn's clearing of the strip: the notices raised before this turn go, the ones the turn
    /// itself raised stay, however far their icons have slid in.
    /// </summary>
    public void RemoveAll() => _Alert.RemoveOld();
}

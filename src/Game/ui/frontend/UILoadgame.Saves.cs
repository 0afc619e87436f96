namespace Varnholt;

// The saved games reach the list and the main menu through this view.
public partial class UILoadgame : ISavedGamesView
{
    void ISavedGamesView.Listed(bool ended)
    {
        // The menu takes input during the scan: its load button becomes usable with the first game listed.
        Lib.UI.Main.RefreshAlways();
        if (!RefreshStarted) return;
        if (!ended) RefreshStart();
        RefreshAlways();
    }

    void ISavedGamesView.Added(Instance._Data record) => Create(record);

    void ISavedGamesView.Changed(Instance._Data record) => RefreshElement(record);
}

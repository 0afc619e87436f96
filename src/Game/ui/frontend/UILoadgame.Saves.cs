namespace Varnholt;

// The saved games reach the list and the main menu through this view.
public partial class UILoadgame : ISavedGamesView
{
    void ISavedGamesView.Listed(bool ended)
    {
        // The load button follows the list: it becomes usable once a game is listed.
        if (ended) Lib.UI.Main.RefreshAlways();
        if (!RefreshStarted) return;
        if (!ended) RefreshStart();
        RefreshAlways();
    }

    void ISavedGamesView.Added(Instance._Data record) => Create(record);

    void ISavedGamesView.Changed(Instance._Data record) => RefreshElement(record);
}

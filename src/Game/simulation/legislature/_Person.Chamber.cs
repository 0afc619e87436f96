using Varnholt.Platform;

namespace Varnholt;

public partial class _Person
{
    /// <summary>His seat in the player's country's chamber, the president's included, or none.</summary>
    public _Seat? Seat
    {
        get
        {
            var parliament = Instance.Data?.World != null ? Instance.Country?.Parliament : null;
            return ID > 0 ? parliament?.Seats.Find(s => s.personID == ID) : null;
        }
    }

    /// <summary>Redraws his seat's panel when he has a seat.</summary>
    public void Refresh() => Seat?.Refresh();

    /// <summary>During a vote: his vote on his seat's panel in the given colour, for a seated lawmaker.</summary>
    public void Display(Color c)
    {
        if (Degree != _Degree.Lawmaker || Seat?.Panel is not { } panel) return;
        var picture = Instance.Country?.Data?.Parliament ?? new _ParliamentData();
        panel.ShowVote(picture.Vote, c);
    }
}

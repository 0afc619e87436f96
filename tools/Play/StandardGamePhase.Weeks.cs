namespace Varnholt.Play;

/// <summary>The weeks of the standard game: what the script does before each press of end of turn, and this week's page.</summary>
public static partial class StandardGamePhase
{
    static void Play(PlayRun run)
    {
        int start = Instance.Turn;
        lawState = 0;
        personDone = campaignDone = eventsSeen = false;
        helped.Clear();
        promised = false;
        while (true)
        {
            // From the last week on, the first that waits for nothing: the defeat, its end window, and the game played on.
            if (Instance.Turn >= start + Weeks - 1 && ThisElement is not { Checked: false })
            {
                Defeat(run);
                break;
            }
            TurnBefore = Instance.Turn;
            BeforeTurn(run, Instance.Turn - start + 1);
            ThisWeek(run);
            int turn = Instance.Turn, money = Party.Money;
            run.Step($"turn-{turn:000}", () =>
            {
                try { run.Turn(OnPage); }
                catch (PlayCheckException e)
                {
                    throw new PlayCheckException($"{e.Message} (this week holds {ThisElement?.GetType().Name} checked {ThisElement?.Checked}, the popup shows {Calendar.currentWindow?.currentPage?.GetType().Name} {Calendar.currentWindow?.currentPage?.ID}, confirm {Calendar.SelectedConfirm is not null})");
                }
                run.Check(Instance.Turn == turn + 1, $"the turn ended in turn {Instance.Turn}, not {turn + 1}");
                run.Check(Model.Week?.Turn == Instance.Turn, $"the calendar's week is of turn {Model.Week?.Turn}, not {Instance.Turn}");
            }, At(Game), $"turn {turn} ended: the calendar one week on from week {Instance.Week} of {Model.Year?.Date}; money {money} before");
        }
    }

    /// <summary>What a player does in the week before pressing the button; week counts from 1.</summary>
    static void BeforeTurn(PlayRun run, int week)
    {
        if (week == 1)
        {
            YearCalendar(run);
            CountryWindow(run);
            WorldWindow(run);
            PartyWindow(run);
            PlanPoll(run);
        }
        else if (week == 2) PlanEvent(run);
        else if (week == 3) PlanReferendum(run);
        else if (week == 5) Notices(run);
        else if (week == 6) PauseMenu(run);
        else if (week == 54)
        {
            // After the year end: the year before in the calendar, and its yearbook.
            YearCalendar(run);
            WorldWindow(run);
        }
        if (!personDone && lawState == 2 && Party.Lawmakers.Count > 0 && PersonFromSeat(run))
        {
            PersonFromBox(run);
            personDone = true;
        }
        if (personDone && !campaignDone && lawState == 2) campaignDone = BuyVoters(run);
        if (!eventsSeen && Country.Events.Count > 0) eventsSeen = CountryEvents(run);
        if (week == 80) Victory(run);
        else if (lawState < 2 && Party.Lawmakers.Any(l => l.Busy == 0) && EmptyWeekAhead() is not null)
        {
            if (lawState == 0) PlanLaw(run);
            else PlanRemoval(run);
            lawState++;
        }
    }

    // The law written (1), then one removed (2).
    static int lawState;
    static bool personDone, campaignDone, eventsSeen;

    /// <summary>This week's element, when it waits for the player, opened by the button and answered on its page.</summary>
    static void ThisWeek(PlayRun run)
    {
        switch (ThisElement)
        {
            case _VoteLaw { Checked: false }:
                LawVote(run);
                break;
            case _VotePerson { Checked: false }:
                PersonVote(run);
                break;
            case _VoteResearch { Checked: false }:
                ResearchVote(run);
                break;
            case _Election { Checked: false } election:
                Watch(run, $"election-{Instance.Turn:000}", () => election.displayStatus == 1, "the election's count");
                break;
            case _Interview { Checked: false }:
                Interview(run);
                break;
            case _Poll { Checked: false } poll:
                Watch(run, $"poll-{Instance.Turn:000}", () => Calendar.currentWindow?.currentPage is UICalendarPoll { AtRest: true }, "the poll's result",
                    () => run.Check(poll.Checked, "the poll is not taken"));
                break;
            case _Referendum { Checked: false } referendum:
                Watch(run, $"referendum-{Instance.Turn:000}", () => referendum.displayStatus == 1, $"the referendum on law {referendum.Law?.ID}",
                    () => run.Check(referendum.Checked, "the referendum is not held"));
                break;
            case _Event { Checked: false }:
                EventWeek(run);
                break;
            case _Fundraise { Checked: false } fundraise:
                int money = Party.Money;
                Watch(run, $"fundraiser-{Instance.Turn:000}", () => fundraise.displayStatus == 1, $"the fundraiser, money {money}");
                break;
        }
    }
}

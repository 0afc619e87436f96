/*
 * Fills the debug console with commands and holds the work they do. Developer builds a list
 * pairing each key with an action, and the longer actions live in the helpers around it. Actions
 * that touch the player's country or party go through Game, which checks that a game runs, hands
 * both over and refreshes the game screen afterwards; Leader narrows that to the party's leader.
 * Actions given to K without Game or Leader run whether or not a game is going on. The user
 * commands send saved games as a report or wipe stored data, and after a wipe the saved-games list
 * is brought into line.
 */
using System.Globalization;
using System.Text;

namespace Varnholt;

/// <summary>
/// What the console's keywords do. A command on the running game does nothing without one, and
/// one whose target is missing (no competitor, no lawmaker, no custom party, no file) does nothing.
/// </summary>
public static class DebugCommands
{
    /// <summary>The first tutorial step that command 58 shows.</summary>
    public const int FirstTutorialStep = 47;

    // The content records that the developer commands have always used.
    const int TrendTest = _Country._Trends.MissionNew;
    /// <summary>
    /// Arguments of command 13, which only logs what _Math.Linear returns for them and leaves the
    /// game alone.
    /// </summary>
    const int LinearValue = 70, LinearFrom = 5, LinearTo = 100;
    const float LinearLow = 0.25f, LinearHigh = 1f;
    const int ResearchTest = 23;
    const int MessageTest = Ids.Messages.Scandal;
    const int AmendmentsLaw = Ids.Laws.Threshold;
    /// <summary>
    /// An event's ID, looked up in Lib.Events by command 40; EventVariantMax below is the upper
    /// argument of the draw made for that event.
    /// </summary>
    const int EventVariants = 22;
    const int EventVariantMax = 5;
    const int MissionTest = Ids.Missions.RemoveLaw;
    const int PollTest = Ids.Polls.VotingIntention;
    const int LawAdopted = Ids.Laws.Emergency;
    const int LawAppended = Ids.Laws.MediaControl;
    const int CalendarTurnLooked = 53;
    const int VictoryStatus = 4;

    /// <summary>Whether a game is on show or coming, with its world.</summary>
    public static bool GameRuns => UI.Navigation.inGame && Instance.Data?.World is not null;

    /// <summary>Runs an action on the player's country and party, only while a game runs.</summary>
    public static void Game(Action<_Country, _Party> action)
    {
        // The patterns both test for null and bind the names, so past this line the action gets a
        // country and a party that exist. GameRuns comes first, so neither is read without a
        // world.
        if (!GameRuns || Instance.Country is not { } country || Instance.Party is not { } party) return;
        // Runs to its end before the refresh, which therefore shows the new figures. The refresh
        // follows even when the action found no target, but an exception in the action skips it.
        action(country, party);
        // A command that set a figure shows it on the game screen at once.
        Lib.UI.Game?.Refresh();
    }

    /// <summary>
    /// A party without a leader skips only the inner action; Game still refreshes the screen.
    /// </summary>
    static void Leader(Action<_Person> action) => Game((_, party) => { if (party.Leader is { } leader) action(leader); });

    /// <summary>
    /// Logged figures keep the same form whatever the machine's language, such as a dot for
    /// decimals.
    /// </summary>
    static CultureInfo C => CultureInfo.InvariantCulture;

    // ---- User ----

    /// <summary>A user report with the files that exist; nothing when there is none.</summary>
    public static void Send(string text, params string?[] files)
    {
        // A null, empty or missing path is dropped by itself and the others still go: of three
        // paths with one missing, two are sent.
        var existing = files.Where(f => !string.IsNullOrEmpty(f) && File.Exists(f)).Select(f => f!).ToArray();
        if (existing.Length == 0) return;
        Engine.ReportComplete(text, existing);
    }

    public static void SendSave()
    {
        // Must precede the next line, which reads Instance.Data without a null check.
        if (!GameRuns) return;
        Send("Savegame", Instance.Data.Directory);
    }

    /// <summary>
    /// Needs no running game; with no saves the array is empty and Send returns without a report.
    /// </summary>
    public static void SendSaves() => Send("All", Instance.Saves.Select(s => s.Directory).ToArray());

    public static void WipeSavegames()
    {
        Instance.DeleteAll();
        ForgetSavedGames();
    }

    /// <summary>The saved-games list follows the folder: its rows go and the menu's Load is disabled.</summary>
    static void ForgetSavedGames()
    {
        // The list and its separate count are reset together, since nothing here derives one from
        // the other.
        Instance.Saves.Clear();
        Instance.SavesNumber = 0;
        var list = Lib.UI.Loadgame;
        // The scene objects go before the list is cleared, because the list is how this loop
        // reaches them.
        foreach (var row in list.Elements) row.Object.Destroy();
        list.Elements.Clear();
        // A closed list needs no refresh here, but the main menu gets one either way.
        if (list.isOpen) list.RefreshAlways();
        Lib.UI.Main.RefreshAlways();
    }

    /// <summary>Deletes every store and reads them afresh; the reloaded settings' layout is applied, as their reading shapes the window.</summary>
    public static void WipeAll()
    {
        Version.Wipe();
        // Comes ahead of Instance.Load, as clearing the saves afterwards would throw away anything
        // that call had put there.
        ForgetSavedGames();
        Statistics.Load();
        Settings.Load();
        Parties.Load();
        Instance.Load();
        Language.Load();
        // Has to follow Settings.Load, or the mode applied would be the one held before the wipe.
        UI.SetMode(Settings.Data.Mode);
    }

    /// <summary>Adds the researches of the records in game mode.</summary>
    public static void Research(IEnumerable<_ResearchData> records)
    {
        // The copy lets the source change while researches are added. Command 22 passes the
        // country's own available researches, and a list altered during its foreach would throw.
        foreach (var record in records.ToList()) _Research.Add(new _Research(record), _Research.AddMode.Game);
    }

    // ---- Developer ----

    public static List<UIGame.ConsoleKey> Developer()
    {
        // A key is a function, not a fixed string: the tester's key is read from the settings
        // whenever it is asked for, so a changed setting holds without building this list again.
        var keys = new List<UIGame.ConsoleKey>
        {
            new(() => Settings.Data.KeyTester, () => Lib.UI.Debug.Mode = UIDebug._DebugMode.Tester),
        };
        // Wraps a fixed key in the same function form, so numbered commands and the tester share
        // one type.
        void K(string key, Action run) => keys.Add(new(() => key, run));

        K("11", () => Game((_, party) => party.AddVoters(50)));
        K("12", () => Game((country, _) => country.Trends.Set(TrendTest)));
        K("13", () => Log.A(_Math.Linear(LinearValue, LinearFrom, LinearTo, LinearLow, LinearHigh, true).ToString(C)));
        K("14", () => Leader(p => p.Leave()));
        K("15", () => Game((country, _) =>
        {
            // Held in a local so that the count tested and the draw concern the same list.
            var events = country.AvailableEvents;
            if (events.Count > 0) _Event.Add(events.Random(), -1);
        }));
        K("16", () => Game((_, _) => { if (Lib.Hints.Count > 0) _Hint.Add(Lib.Hints.Random().ID); }));
        K("17", () => Game((country, _) => country.StartAnimation()));
        K("18", () => Game((country, _) =>
        {
            // The pattern fails on a missing calendar as well as on one without years, which
            // guards the index 0.
            if (country.Calendar is { Years.Count: > 0 } calendar) Instance.World.Yearbooks.Add(new _Yearbook(calendar.Years[0]));
        }));
        K("19", () => Leader(p => p.Die(_Person._DeathType.Natural)));
        K("20", () => Game((country, _) => Instance.Data.Complete(Instance._Status.Victory, VictoryStatus, [country.ID])));
        K("21", () => Game((_, party) =>
        {
            var competitors = party.Competitors;
            if (competitors.Count > 0) competitors.Random().Remove();
        }));
        K("22", () => Game((country, _) => Research(country.ResearchesAvailable)));
        K("23", () => Game((country, _) =>
        {
            // A research already done is left alone, so repeating the command does not add it
            // again.
            if (Lib.Researches.TryGetValue(ResearchTest, out var record) && !country.ResearchDone(ResearchTest)) Research([record]);
        }));
        K("24", () => Game((country, _) =>
        {
            // The trend is set first, so that the weekly step on the next line runs with it in
            // place.
            country.Trends.Set(_Country._Trends.SetIdeologies);
            country.EndWeekPopulationIdeology();
        }));
        // Replaces the party's money rather than subtracting from it.
        K("25", () => Game((_, party) => party.Money = -2));
        K("26", () => Game((_, party) => party.AddBlack(500)));
        K("27", () => Game((country, party) =>
        {
            var competitors = party.Competitors;
            // Takes the first competitor, not a drawn one, so a repeat meets the same pair while
            // the list keeps its order.
            if (competitors.Count > 0) country.RelationsParties.Set(party, competitors[0], 3);
        }));
        K("28", () => Game((_, party) => party.AddVotersQueue(1, 2, 5, 8)));
        K("29", () => Game((country, _) =>
        {
            var s = new StringBuilder();
            // A separator follows every name, the last included: persons A and B give "A, B, ",
            // and nobody busy gives an empty line.
            foreach (var p in country.Persons.Where(p => p.Busy == _Person.BusyLawWrite)) s.Append(p.Name).Append(", ");
            Log.A(s.ToString());
        }));
        K("30", () => Game((country, _) =>
        {
            foreach (var year in country.Calendar?.Years ?? []) Log.A(year.Date);
        }));
        K("31", () => Leader(p =>
        {
            var competitors = p.Party?.Competitors ?? [];
            if (competitors.Count > 0) p.Move(competitors.Random());
        }));
        K("32", () => Game((country, _) => Referendums(country)));
        K("33", () => Leader(p => _Message.Add(MessageTest, p.ID)));
        // The law is made only to ask for its amendments; the command logs their number and does
        // not add the law to the country.
        K("34", () => Game((country, _) => Log.A(country.AvailableAmendments(new _Law(AmendmentsLaw)).Count.ToString(C))));
        K("35", () => Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Test));
        K("36", () =>
        {
            string[] words = ["10%", "2%", "5%", "ballot", "1%", "22%", "th"];
            // Longer words come first, and equal lengths run in descending character order. The
            // log reads "ballot 22% 10% th 5% 2% 1% ", with "th" ahead of the digits because
            // letters have higher codes.
            Log.A(string.Concat(words.OrderByDescending(w => w.Length).ThenByDescending(w => w, StringComparer.Ordinal).Select(w => w + " ")));
        });
        K("37", () => Game((_, party) =>
        {
            // Lib.Events can hold null entries, so the first real record is sought instead of
            // taking the first place.
            var record = Lib.Events.FirstOrDefault(e => e is not null);
            var rival = party.Competitors.FirstOrDefault()?.Leader;
            if (record is null) return;
            var e = _Event.Add(record, 0);
            // Without a rival leader the event stays as _Event.Add made it.
            if (rival is not null) e.personID = rival.ID;
        }));
        K("38", () => Game((country, _) => country.Parliament?.Government?.President?.Die(_Person._DeathType.Natural)));
        K("39", () => Game((country, _) =>
        {
            // Puts the laws straight into the list, where command 60 goes through AddLaw.
            foreach (var record in Lib.Laws.Values.ToList()) country.Laws.Add(new _Law(record));
        }));
        K("40", () => Game((_, _) =>
        {
            if (Lib.Events.FirstOrDefault(e => e?.ID == EventVariants) is { } record) _Event.Add(record, _Random.Range(0, EventVariantMax));
        }));
        K("41", () => Game((country, _) => Convert(country)));
        K("42", () => Game((country, _) => RandomLawmaker(country)?.Die(_Person._DeathType.Natural)));
        K("43", () => Game((_, _) => _Mission.Add(MissionTest, 1)));
        K("44", () => Game((_, _) => Lib.UI.Game.Alerts?.RemoveAll()));
        K("45", () => Game((country, _) =>
        {
            foreach (var law in country.AvailableLawsRemove) Log.B(law.GetType().Name);
            foreach (var entry in country.VotesCooldown) Log.A(entry.GetType().Name);
        }));
        K("46", () => Game((country, _) => country.Trends.Set(_Country._Trends.PartiesEvents)));
        K("47", () => Game((country, _) =>
        {
            // The lawmaker may belong to any party, so the competitors are those of the lawmaker's
            // own party, not the player's.
            if (RandomLawmaker(country) is not { Party: { } party } p) return;
            var competitors = party.Competitors;
            if (competitors.Count > 0) p.Move(competitors.Random());
        }));
        K("48", () => Game((country, _) =>
        {
            int turn = _Random.Range(26, 52);
            // A turn gone by has no week to take it.
            if (turn >= Instance.Turn) country.Calendar?.Add(new _Fundraise(), turn, _Calendar.Mode.Shift);
        }));
        K("49", () => Game((_, party) =>
        {
            // Parties without members are left out beforehand, so the second draw has someone to
            // pick.
            var competitors = party.Competitors.Where(c => c.Members.Count > 0).ToList();
            if (competitors.Count > 0) competitors.Random().Members.Random().Die(_Person._DeathType.Natural);
        }));
        K("50", () => Game((_, _) => Lib.UI.Game.ButtonRate()));
        K("51", () => Game((country, _) => Levels(country, (level, points) => level.RemovePoints(points))));
        K("52", () => Game((country, _) => Levels(country, (level, points) => level.AddPoints(points))));
        K("53", () => Game((country, _) => { for (int i = 0; i < 100; i++) country.AddCitizenRandom(); }));
        K("54", () => Game((country, _) =>
        {
            Log.A(country.Demands.ToString(C));
            // An ideology's demands are logged by name with no separator between them; an id
            // without a record adds nothing.
            foreach (var ideology in country.Ideologies)
                Log.B(ideology.Data.Name + " -> " + string.Concat(ideology.Demands.Select(id => Lib.Parameters.FirstOrDefault(p => p?.ID == id)?.Name ?? "")));
        }));
        K("55", () => Game((country, _) => Poll(country)));
        K("56", () =>
        {
            if (Lib.Countries.Count == 0) return;
            Log.A(Lib.Countries.Random().Name);
            Log.A(Lib.Countries.Random().Name);
        });
        K("58", () =>
        {
            // The counter moves on after each opening, so repeated commands go through consecutive
            // steps: at 47, the first opens 47 and the next 48.
            _Tutorial.Open(UIGame.tutorialCount, _Tutorial._Type.Information, _Tutorial._Option.Normal, null);
            UIGame.tutorialCount++;
        });
        K("59", () => Game((country, _) => country.Calendar?.GetWeek(CalendarTurnLooked)));
        K("60", () => Game((country, _) =>
        {
            if (Lib.Laws.TryGetValue(LawAdopted, out var record)) country.AddLaw(new _Law(record));
        }));
        K("61", () => Game((country, _) =>
        {
            if (Parties.Data.Custom.Count == 0) return;
            // The copy joins the world, so that play does not alter the stored custom party.
            var party = Parties.Data.Custom.Random().DeepCloneSerialization()!;
            // A copy keeps its record's id, which another party of the world may bear already.
            party.ID = _Party.FreeWorldID(Instance.World);
            country.AddParty(party).AddVoters(5);
        }));
        K("62", () => Leader(p => Log.A(p.Name)));
        K("63", () => Game((_, _) => Log.A(Instance.World.maxParameter.ToString(C))));
        K("64", () => Game((_, _) => Lib.UI.Game.ButtonRate()));
        K("66", ReleaseAssets);
        K("67", () => Game((country, _) =>
        {
            if (Lib.Laws.TryGetValue(LawAppended, out var record)) country.Laws.Add(new _Law(record));
        }));
        K("68", () => Game((country, _) =>
        {
            foreach (var p in country.Persons) p.AddRecord(_Person.RecordPresident);
        }));
        K("69", () => Leader(p => p.Prison(10)));
        K("70", () => Game((_, party) => { for (int i = 0; i < 20; i++) party.AddActivist(0); }));
        K("71", () => Game((_, party) =>
        {
            party.AddVoters(20);
            foreach (var p in party.Lawmakers) p.Loyalty.Add();
        }));
        K("72", () => Game((country, _) => { for (int i = 0; i < 200; i++) country.AddCitizenRandom(); }));
        K("73", () => Game((country, party) => Majority(country, party)));
        K("74", () => _Achievement.Complete(Ids.Achievements.OwnPresident));
        K("75", () =>
        {
            foreach (var id in Lib.Hints.Keys) Log.A(id.ToString(C));
        });
        K("76", () => { });
        return keys;
    }

    /// <summary>Two referendums two weeks ahead: one to write a law, one to remove one, each by a person of the citizens' organisation.</summary>
    static void Referendums(_Country country)
    {
        // Organizations may hold null entries, and Find gives null when none matches; either way
        // the next line ends the command.
        var persons = Instance.World.Organizations.Find(o => o != null && o.ID == Ids.Organisations.Citizens)?.Persons;
        if (persons is not { Count: > 0 } || country.Calendar is not { } calendar) return;
        // Both referendums aim at this one turn: in turn 40 it is 42, and with a last turn of 41
        // neither is placed.
        int turn = Instance.Turn + 2;
        foreach (var (mode, laws) in new[] { (_Law._Mode.Write, country.AvailableLawsWrite), (_Law._Mode.Remove, country.AvailableLawsRemove) })
        {
            // Tested per referendum, so having no law to remove does not stop the one to write a
            // law.
            if (laws.Count == 0 || turn > calendar.LastTurn) continue;
            // A new law is made from the drawn one's data, so the lawmaker is set on the copy and
            // not on the country's own law. The referendum's person is a separate draw and may be
            // someone else.
            var law = new _Law(laws.Random().Data) { Lawmaker = persons.Random() };
            calendar.Add(new _Referendum(mode, law, persons.Random()), turn, _Calendar.Mode.Shift);
        }
    }

    static _Person? RandomLawmaker(_Country country)
    {
        // A missing parliament, a missing plenary and an empty one all end as null, which callers
        // must handle.
        var lawmakers = country.Parliament?.Plenary?.Lawmakers;
        return lawmakers is { Count: > 0 } ? lawmakers.Random() : null;
    }

    /// <summary>Citizens of other ideologies take a drawn one; the demands follow.</summary>
    static void Convert(_Country country)
    {
        if (country.Ideologies.Count == 0) return;
        int ideology = country.Ideologies.Random().ID;
        int count = _Random.Range(1, 100);
        // Goes in list order and counts only citizens who change. With a count of 3 and target 2,
        // ideologies 1, 2, 5, 1, 4 become 2, 2, 2, 2, 4. If too few others exist, the loop ends
        // with count above 0.
        foreach (var citizen in country.Citizens)
        {
            if (count == 0) break;
            if (citizen.ideologyID == ideology) continue;
            citizen.ideologyID = ideology;
            count--;
        }
        // Waits until the last citizen has changed, so demands are set once from the final
        // ideologies, before the window shows them.
        country.SetDemands();
        Lib.UI.Game.Country.RefreshFocused();
    }

    /// <summary>Three persons drawn each on its own: experience, popularity and loyalty by 1 to 10 points.</summary>
    static void Levels(_Country country, Action<_Person._Level, int> change)
    {
        var persons = country.Persons;
        if (persons.Count == 0) return;
        // Command 51 passes a change that removes points and command 52 one that adds them. Every
        // line draws anew, so one person can be picked more than once.
        change(persons.Random().Experience, _Random.Range(1, 10));
        change(persons.Random().Popularity, _Random.Range(1, 10));
        change(persons.Random().Loyalty, _Random.Range(1, 10));
    }

    /// <summary>This week's element becomes a poll, with the week's turn as a placement gives it.</summary>
    static void Poll(_Country country)
    {
        if (country.Calendar?.GetWeek(Instance.Turn) is not { } week) return;
        if (Lib.Polls.FirstOrDefault(p => p?.ID == PollTest) is not { } record) return;
        // Overwrites whatever the week held. This does not pass through the calendar's Add, so the
        // turn is set by hand.
        week.Element = new _Poll(record) { Turn = week.Turn };
        // Names only the changed week, and does nothing when no calendar view exists.
        _Calendar.View?.Refresh(week.ID);
    }

    /// <summary>Rival lawmakers cross to the party until half the seats, rounded up, have been drawn.</summary>
    static void Majority(_Country country, _Party party)
    {
        if (country.Parliament?.Plenary is not { } plenary) return;
        var competitors = party.Competitors;
        if (competitors.Count == 0) return;
        // Whole-number division after adding 1 rounds up: 101 seats give 51 draws, 100 give 50.
        for (int i = 0; i < (plenary.SeatNumber + 1) / 2; i++)
        {
            var rival = competitors.Random();
            // An empty rival still uses up its draw, so fewer lawmakers may cross than the loop
            // counts. This also ensures that the loop ends when the rivals run out.
            if (rival.Lawmakers.Count == 0) continue;
            rival.RemoveLawmaker();
            party.AddLawmaker();
        }
        // Once after the loop, so the plenary and the party display are refreshed for the final
        // seats and not at every crossing.
        plenary.Refresh();
        Lib.UI.Game.RefreshParty();
    }

    /// <summary>The only assets kept loaded are the news pictures: those no row shows go, then a full collection.</summary>
    static void ReleaseAssets()
    {
        var news = Lib.UI.News;
        // Inactive rows count too: a picture in a hidden row would otherwise be disposed while its
        // row still refers to it.
        var shown = news.Directory.Object.GetComponentsInChildren<Varnholt.Platform.Image>(includeInactive: true).Select(i => i.Sprite).ToHashSet();
        // The list is copied because the loop removes from news.Pictures, which may not change
        // while being enumerated.
        foreach (var picture in news.Pictures.Where(p => !shown.Contains(p)).ToList())
        {
            picture.Dispose();
            news.Pictures.Remove(picture);
        }
        // Comes last, when the removed pictures are no longer held by the list, and blocks until
        // the collection is done.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
    }
}

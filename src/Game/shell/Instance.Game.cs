namespace Varnholt;

public static partial class Instance
{
    public partial class _Data
    {
        static int CurrentYear() => Engine.currentYear;

        /// <summary>
        /// The country and party a fresh record of a mode plays: country 1 and party 1 for the
        /// set-up pages, the first content country and party for the tutorial and the benchmark,
        /// and for a random game one of the larger half of a random country's parties.
        /// </summary>
        void ChooseCountryAndParty(_Mode mode)
        {
            switch (mode)
            {
                case _Mode.Standard or _Mode.Advanced:
                    CountryID = Ids.Countries.Carrowmere;
                    PartyID = Ids.Parties.LiberalUnion;
                    break;
                case _Mode.Tutorial or _Mode.Benchmark:
                    CountryID = Lib.Countries.TryGetValue(Ids.Countries.Carrowmere, out var first) ? first.ID : Ids.Countries.Carrowmere;
                    PartyID = Lib.Parties.Length > 0 ? Lib.Parties[0].ID : Ids.Parties.LiberalUnion;
                    KeepStoredParty();
                    break;
                default:
                    CountryID = _Random.Range(Ids.Countries.Carrowmere, Ids.Countries.Belmora);
                    var parties = new List<_PartyData>();
                    foreach (var p in Lib.Parties)
                        if (p.Country?.ID == CountryID) parties.Add(p);
                    // A stable sort: equal sizes keep their authored order.
                    var bySize = parties.OrderByDescending(p => p.Size).ToList();
                    if (bySize.Count == 0)
                    {
                        PartyID = Ids.Parties.LiberalUnion;
                        break;
                    }
                    int k = _Math.RoundUp(bySize.Count * 0.5f);
                    PartyID = bySize[_Random.Range(0, k - 1)].ID;
                    KeepStoredParty();
                    break;
            }
        }

        /// <summary>
        /// A content party the player removed from the parties store cannot be played: the nation's
        /// first party that the store holds takes its place, as the standard set-up's repair does.
        /// </summary>
        void KeepStoredParty()
        {
            var all = Parties.All;
            if (all.Count == 0 || all.Exists(p => p.ID == PartyID)) return;
            foreach (var party in all)
                if (Array.Find(Lib.Parties, r => r.ID == party.ID) is { } record) party.countryID = record.Country?.ID ?? party.countryID;
            if (all.Find(p => p.countryID == CountryID) is { } stored) PartyID = stored.ID;
        }

        /// <summary>Completes a record that has just become <see cref="Instance.Data"/> into a new game.</summary>
        public void Initialize()
        {
            ID = GetID();
            Version = Main.savegameVersion;
            DateOrigin = Engine.currentTime;
            Turn = 1;
            VotersMode = Mode == _Mode.Advanced ? _VotersMode.Custom : _VotersMode.Auto;

            World = new _World();
            World.Initialize();

            foreach (var id in Missions) _Mission.Add(id, false);

            var statistics = Statistics.Data;
            statistics.Games += 1;
            if (Mode is _Mode.Standard or _Mode.Advanced)
                statistics.FavouriteCountry.Add(CountryID, 8);

            switch (Mode)
            {
                case _Mode.Tutorial:
                    _Tutorial.Open(Ids.Tutorials.TourStart, _Tutorial._Type.Tutorial, _Tutorial._Option.Fix, null);
                    break;
                case _Mode.Benchmark:
                    _Random.BenchmarkCounter = 0;
                    Lib.UI.Debug.SwitchAuto(UIDebug._AutoType.Benchmark);
                    break;
                default:
                    if (!Settings.Data.Tutorial) Lib.UI.Tutorial.OpenChoice();
                    break;
            }

            if (Mode is _Mode.Standard or _Mode.Advanced)
            {
                _Analytics.Add("game_difficulty", ("Start", Difficulty.Value));
                _Analytics.Add("language_" + LanguageName(Settings.Data.Language).ToLowerInvariant());
            }

            var party = Party;
            // A new span: the party's may be its content record's own, which other games read too.
            if (party?.Time is { } founded && founded.startYear > startYear)
                party.Time = new _Time(startYear) { endYear = founded.endYear };

            Save(_Type.Auto);
        }

        /// <summary>
        /// Ends the game. A victory or failure never replaces an earlier end; a defeat always does,
        /// but is counted in the lifetime figures only when the game was not already lost by a
        /// defeat, so that both defeats of one turn, or a defeat that holds turn after turn while the
        /// player plays on, count once.
        /// </summary>
        public void Complete(_Status status, int id, int[] data)
        {
            if (status is _Status.Victory or _Status.Failure && StatusID > 0) return;
            bool alreadyDefeated = StatusID > 0 && Status == _Status.Defeat;
            Status = status;
            StatusID = id;
            var statistics = Statistics.Data;
            switch (status)
            {
                case _Status.Defeat when !alreadyDefeated:
                    // A new defeat ends even a game played on after its victory: the next press brings the end window.
                    Continue = false;
                    statistics.GameFail += 1;
                    _Analytics.Add("game_defeat");
                    break;
                case _Status.Failure:
                    statistics.GameFail += 1;
                    _Analytics.Add("game_failure");
                    break;
                case _Status.Victory:
                    statistics.GamesWon += 1;
                    _Analytics.Add("game_victory");
                    break;
            }
            StatusData = data;
            Statistics.Save();
            Save(_Type.Auto);
        }
    }

    /// <summary>The name of the language content record with this id; empty when there is none.</summary>
    static string LanguageName(int id)
    {
        foreach (var language in Lib.Languages)
            if (language.ID == id) return language.Name;
        return "";
    }
}

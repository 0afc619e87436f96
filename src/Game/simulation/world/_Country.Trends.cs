using Varnholt.Persistence;

namespace Varnholt;

public partial class _Country
{
    /// <summary>
    /// The player's country's timetable of recurring happenings: fourteen handlers, each with a
    /// cooldown in weeks. Every week each cooldown counts down and every handler at 0 runs; a
    /// handler sets its next cooldown or stays due. Some keep the country's public moods: the
    /// ideologies of the moment, the favoured president and the laws the citizens want.
    /// </summary>
    [Serializable]
    public partial class _Trends
    {
        // Saved fields, in the order saved games hold them.
        [NonSerialized] public _Country? Country;
        /// <summary>The handlers by id; rebuilt by <see cref="Initialize"/>.</summary>
        [NonSerialized] public Dictionary<int, _TrendFunc> List = new();
        /// <summary>One trend record per handler id, with its cooldown.</summary>
        public Dictionary<int, _Trend> Elements = new();
        /// <summary>The two ideology ids of the moment.</summary>
        public List<int> Ideologies = new();
        /// <summary>Percent of the voting citizens who favour a man as president.</summary>
        public float presidentMan = 50;
        /// <summary>The age the citizens favour for a president.</summary>
        public int presidentAge = 45;
        /// <summary>Laws the citizens want passed; emptied on load until the next week refills it.</summary>
        public List<int> lawsApprove = new();
        /// <summary>Laws the citizens want repealed.</summary>
        public List<int> lawsRemove = new();

        public const int Events = 1, PartiesLaws = 2, PartiesEvents = 3, SetIdeologies = 4, President = 5,
            Organisation = 6, MessageBudget = 7, UnknownSupporter = 8, PartiesNew = 9, MissionNew = 10,
            PollLaws = 11, CitizensLaws = 12, PartiesVoters = 13, SetMedia = 14;

        /// <summary>Called once each time a handler does what it is there for (automatic play counts them).</summary>
        public static Action<int>? Fired;

        public _Trends() { }

        /// <summary>A new table of a country: every trend due, the first cooldowns drawn, the moods set at once.</summary>
        public _Trends(_Country country)
        {
            Initialize(country);
            Elements = new Dictionary<int, _Trend>();
            for (int id = 1; id <= 14; id++) Elements[id] = new _Trend(id);
            Elements[Events].Cooldown = _Random.Range(60, 200);
            Elements[PartiesEvents].Cooldown = _Random.Range(5, 30);
            Elements[PartiesNew].Cooldown = _Random.Range(50, 200);
            Elements[MissionNew].Cooldown = _Random.Range(50, 200);
            Elements[CitizensLaws].Cooldown = _Random.Range(30, 150);
            Elements[PartiesVoters].Cooldown = _Random.Range(10, 150);
            Set(SetIdeologies);
            Set(President);
            Set(Organisation);
            Set(SetMedia);
        }

        /// <summary>Links the country, rebuilds the handlers and empties the law wishes (also on load).</summary>
        public void Initialize(_Country country)
        {
            Country = country;
            List = new Dictionary<int, _TrendFunc>
            {
                [Events] = set_events,
                [PartiesLaws] = set_parties_laws,
                [PartiesEvents] = set_parties_events,
                [SetIdeologies] = set_ideologies,
                [President] = set_president,
                [Organisation] = set_europeanUnion,
                [MessageBudget] = set_messageBudget,
                [UnknownSupporter] = set_unknownSupporter,
                [PartiesNew] = set_parties_new,
                [MissionNew] = set_mission_new,
                [PollLaws] = set_poll_laws,
                [CitizensLaws] = set_citizens_laws,
                [PartiesVoters] = set_parties_voters,
                [SetMedia] = set_media,
            };
            lawsApprove = new List<int>();
            lawsRemove = new List<int>();
            Ideologies ??= new List<int>();
            Elements ??= new Dictionary<int, _Trend>();
        }

        /// <summary>0 (a man) when half or more favour a man, otherwise 1 (a woman).</summary>
        public int presidentSex => presidentMan >= 50 ? 0 : 1;

        public float presidentWoman => 100 - presidentMan;

        public float presidentSexDistance => Math.Abs(presidentMan - (100 - presidentMan));

        /// <summary>Runs the handler of an id at once with its trend record.</summary>
        public void Set(int id)
        {
            if (List.TryGetValue(id, out var handler) && Elements.TryGetValue(id, out var trend)) handler(trend);
        }

        /// <summary>The week: every cooldown counts down, every trend then due runs.</summary>
        public void EndWeek()
        {
            foreach (var (id, trend) in Elements.ToList())
                if (trend.EndWeek()) Set(id);
        }

        _Country C => Country ?? throw new InvalidOperationException("The trend table has no country.");

        static void Fire(int id) => Fired?.Invoke(id);

        // The last turn of the current calendar year.
        static int YearEnd => Instance.Year * _Year.WeekNumber;

        // ---- 2: rival law proposals ----

        static readonly float[] BudgetBands = [-50, 0, 50];
        static readonly float[] BudgetChances = [0.7f, 0.8f, 0.9f, 1.0f];
        static readonly float[] LawCountBands = [20, 40, 70];
        static readonly float[] LawCountChances = [0.6f, 0.65f, 0.68f, 0.7f];

        void set_parties_laws(_Trend t)
        {
            var country = C;
            var player = Instance.Party;
            var rivals = player.CompetitorsParliament;
            if (rivals.Count == 0) return;

            float a = country.Activeness;
            float low = player.Lawmakers.Count > 0 ? 0.7f : 0.5f;
            float p = a <= 30 ? low : a >= 90 ? low + 0.15f : low + (a - 30) * 0.15f / 60f;
            if (!Chance(p)) return;
            if (!Chance(BudgetChances[_Math.Switch(country.Budget, BudgetBands)])) return;
            if (!Chance(LawCountChances[_Math.Switch(country.AvailableLaws.Count, LawCountBands)])) return;

            int n;
            if (Chance(0.9f)) { n = 1; t.Cooldown = _Random.Range(1, 3); }
            else if (Chance(0.9f)) { n = 2; t.Cooldown = _Random.Range(1, 4); }
            else { n = 3; t.Cooldown = _Random.Range(2, 7); }

            for (int i = 0; i < n; i++)
                if (!ProposeRivalLaw(country, rivals)) break;
        }

        static bool HasFreeLawmaker(_Party p) => p.Lawmakers.Exists(l => l.Busy == _Person.BusyFree);

        // One rival proposal; false when nothing could be proposed and the handler stops.
        bool ProposeRivalLaw(_Country country, List<_Party> rivals)
        {
            var able = rivals.FindAll(HasFreeLawmaker);
            if (able.Count == 0) return false;
            var party = able.Random();
            var change = (_Law._Change)_Random.Sequence(0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0.05f);
            bool write = Chance(0.55f);
            int budget = country.Budget, balance = country.BudgetBalance;

            List<_Law> candidates;
            if (write)
            {
                var pool = country.AvailableLawsWrite;
                List<_Law>? chosen = null;
                if (budget < 0 && Chance(balance < 0 ? 0.45f : 0.3f)) chosen = pool.FindAll(l => l.budget > 0);
                else if (budget > 200 && Chance(balance > 0 ? 0.4f : 0.3f)) chosen = pool.FindAll(l => l.budget < 0);
                candidates = chosen ?? pool.FindAll(l => l.Data.Change == change);
            }
            else
            {
                var pool = country.AvailableLawsRemove;
                List<_Law>? chosen = null;
                if (budget < 0 && Chance(balance < 0 ? 0.45f : 0.35f)) chosen = pool.FindAll(l => l.budget < 0);
                else if (budget > 250 && Chance(balance > 0 ? 0.4f : 0.3f)) chosen = pool.FindAll(l => l.budget > 0);
                candidates = chosen ?? pool.FindAll(l => l.Data.Change == change);
            }
            if (candidates.Count == 0) return false;

            var lawmaker = party.Lawmakers.FindAll(l => l.Busy == _Person.BusyFree).Random();
            var ranked = party.RankLaws(candidates);
            if (!write) ranked.Reverse();
            _Law? law = null;
            for (int j = 0; j < ranked.Count && law == null; j++)
                if (Chance(write ? 0.9f : MathF.Pow(0.9f, j + 1))) law = ranked[j];
            law ??= candidates.Random();
            // A law to repeal is the country's own law in force: it keeps its author, and the
            // proposer travels with the vote alone.
            if (write) law.Lawmaker = lawmaker;

            int o = Chance(0.6f) ? _Random.Range(2, 7) : Chance(0.6f) ? _Random.Range(1, 9) : _Random.Range(3, 23);
            int turn = Instance.Turn + o;
            var vote = new _VoteLaw(write ? _Law._Mode.Write : _Law._Mode.Remove, law, lawmaker);
            if (turn <= YearEnd && country.Calendar?.Add(vote, turn, _Calendar.Mode.Shift) == true)
            {
                lawmaker.Busy = write ? _Person.BusyLawWrite : _Person.BusyLawRemove;
                Fire(PartiesLaws);
            }
            return true;
        }

        // ---- 4: the ideologies of the moment ----

        void set_ideologies(_Trend t)
        {
            var country = C;
            if (country.Ideologies.Count > 0)
                Ideologies = new List<int> { country.Ideologies.Random().ID, country.Ideologies.Random().ID };
            foreach (var m in country.Media) m.Ideology = 0;
            if (country.Media.Count > 0 && Ideologies.Count > 0) country.Media.Random().Ideology = Ideologies[0];
            t.Cooldown = _Random.Range(15, 45);
            Fire(SetIdeologies);
        }

        // ---- 5: the favoured president ----

        void set_president(_Trend t)
        {
            int n = C.SuffrageCitizens.Count;
            // Nobody may vote: there is no opinion to take this week.
            if (n == 0) return;
            int men = 0;
            for (int i = 0; i < n; i++) if (_Random.Bool()) men++;
            presidentMan = men / (float)n * 100f;
            presidentAge = _Random.Range(30, 60);
            t.Cooldown = 100;
            Fire(President);
        }

        // ---- 6: the international organisation proposes ----

        void set_europeanUnion(_Trend t)
        {
            var country = C;
            if (!country.OrganisationProposes) return;
            var organisation = Instance.World.Organizations.Find(o => o != null && o.ID == Ids.Organisations.Council);
            if (organisation == null) return;
            bool write = Chance(0.5f);
            var pool = write
                ? country.AvailableLawsWrite.FindAll(l => Array.IndexOf(organisation.Dislike, l.ID) < 0)
                : country.AvailableLawsRemove.FindAll(l => Array.IndexOf(organisation.Like, l.ID) < 0);
            if (pool.Count == 0) return;
            var law = new _Law(pool.Random().Data);
            law.Lawmaker = organisation.Persons.Count > 0 ? organisation.Persons.Random() : null;
            var vote = new _VoteLaw(write ? _Law._Mode.Write : _Law._Mode.Remove, law, law.Lawmaker);
            if (country.Calendar?.Add(vote, _Random.Range(Math.Max(15, Instance.Turn), Math.Max(15, YearEnd)), _Calendar.Mode.Shift) == true)
                Fire(Organisation);
            t.Cooldown = _Random.Range(70, 120);
        }

        // ---- 7: the budget warning ----

        void set_messageBudget(_Trend t)
        {
            if (C.Budget >= -50) return;
            _Message.Add(Ids.Messages.BudgetWarning);
            t.Cooldown = 30;
            Fire(MessageBudget);
        }

        // ---- 8: an anonymous gift ----

        void set_unknownSupporter(_Trend t)
        {
            var party = Instance.Party;
            if (party.Money > 74 || !Chance(0.02f)) return;
            int gift = _Random.Choice(30, 40, 50);
            party.AddMoney(gift);
            _Message.Add(Ids.Messages.AnonymousGift, gift);
            t.Cooldown = _Random.Range(30, 70);
            Fire(UnknownSupporter);
        }

        // ---- 9: a new party ----

        void set_parties_new(_Trend t)
        {
            var country = C;
            if (country.PartiesActive.Count <= 7)
            {
                int date = country.Calendar?.Year?.Date ?? Instance.Data.startYear;
                var next = Varnholt.Parties.All
                    .Where(p => p != null && p.countryID == country.ID && (p.Time == null || p.Time.startYear <= date))
                    .Take(5)
                    .OrderBy(p => p.ID)
                    .FirstOrDefault(p => !country.Parties.Exists(o => o.ID == p.ID));
                if (next != null)
                {
                    var party = country.AddParty(next.DeepCloneSerialization());
                    _Message.Add(Ids.Messages.NewParty, party.ID);
                    float g = _Random.Range(0.1f, 0.3f);
                    int n = _Random.Range(10, 50);
                    party.AddVotersQueue(0.7f, Enumerable.Repeat(g, n).ToArray());
                    Fire(PartiesNew);
                }
            }
            t.Cooldown = _Random.Range(20, 100);
        }

        // ---- 10: a new mission ----

        void set_mission_new(_Trend t)
        {
            if (!Chance(0.3f)) return;
            _Mission.Add(Ids.Missions.RemoveLaw, true);
            float c = C.Corruption;
            float lo = c <= 20 ? 80 : c >= 80 ? 25 : 80 - (c - 20) * 55 / 60f;
            float hi = c <= 20 ? 300 : c >= 80 ? 50 : 300 - (c - 20) * 250 / 60f;
            t.Cooldown = _Random.Range(_Math.RoundUp(lo), _Math.RoundUp(hi));
            Fire(MissionNew);
        }

        // ---- 11: the laws the citizens want ----

        static int FirstPersonValue(_Law l) => l.Data.Person is { Length: > 0 } p ? p[0] : 0;

        void set_poll_laws(_Trend t)
        {
            var country = C;
            lawsApprove = new List<int>();
            var wanted = country.AvailableLawsWrite.FindAll(l => l.Data.Type != _Law._Type.TAX && FirstPersonValue(l) >= 0);
            if (wanted.Count > 0) lawsApprove.Add(wanted.Random().ID);
            lawsRemove = new List<int>();
            var unwanted = country.AvailableLawsRemove.FindAll(l => FirstPersonValue(l) <= 0);
            if (unwanted.Count > 0) lawsRemove.Add(unwanted.Random().ID);
            Fire(PollLaws);
        }

        // ---- 12: a citizens' referendum ----

        void set_citizens_laws(_Trend t)
        {
            var country = C;
            if (!country.CitizensReferendums || !Chance(0.2f)) return;
            bool remove = country.CitizensReferendumsRemove && !Chance(0.5f);
            var pool = remove ? country.AvailableLawsRemove : country.AvailableLawsWrite;
            if (pool.Count == 0) return;
            var law = new _Law(pool.Random().Data);
            var organisation = Instance.World.Organizations.Find(o => o != null && o.ID == Ids.Organisations.Citizens);
            law.Lawmaker = organisation?.Persons.Count > 0 ? organisation.Persons.Random() : null;
            var referendum = new _Referendum(remove ? _Law._Mode.Remove : _Law._Mode.Write, law, law.Lawmaker);
            if (country.Calendar?.Add(referendum, _Random.Range(Math.Max(15, Instance.Turn), Math.Max(15, YearEnd)), _Calendar.Mode.Shift) == true)
                Fire(CitizensLaws);
            t.Cooldown = _Random.Range(25, 100);
        }

        // ---- 13: a rival's voter drift ----

        void set_parties_voters(_Trend t)
        {
            if (Chance(0.5f) && Instance.Party.Competitors is { Count: > 0 } competitors)
            {
                float g = _Random.Range(0.1f, 0.3f);
                int n = _Random.Range(3, 15);
                competitors.Random().AddVotersQueue(0.5f, Enumerable.Repeat(g, n).ToArray());
                Fire(PartiesVoters);
            }
            t.Cooldown = _Random.Range(10, 140);
        }

        // ---- 14: the media's popularity ----

        void set_media(_Trend t)
        {
            foreach (var m in C.Media) m.Popularity = _Random.Range(0.7f, 1.3f);
            t.Cooldown = 52;
            Fire(SetMedia);
        }
    }
}

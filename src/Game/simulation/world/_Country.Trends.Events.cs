/*
 * Picks and starts random events for the player's country through two handlers that the weekly
 * trend table runs when their cooldown is out. One walks the available system events and starts at
 * most one; the other lets a small rival party place a party event, coup or revolution in the
 * calendar. Both write the next wait into the trend record they are given, and a return that
 * leaves it untouched means another try next week.
 */
namespace Varnholt;

// The two trends that start events: system events by their prevention parameters, and the party
// events, coups and revolutions of small rival parties.
public partial class _Country
{
    public partial class _Trends
    {
        /// <summary>The chance of a system event before its prevention parameter is weighed in.</summary>
        public static float EventChance(_EventData d)
        {
            if (d.Prevention == null) return 0f;
            if (d.Effect == _Event._Effect.Positive) return 0.4f;
            return Instance.Difficulty.Main switch
            {
                _Difficulty._Main.M1 or _Difficulty._Main.M2 => 0.3f,
                _Difficulty._Main.M6 or _Difficulty._Main.M7 => 0.45f,
                _ => 0.4f,
            };
        }

        // ---- 1: system events ----

        void set_events(_Trend t)
        {
            if (Instance.Data.disableEvents) return;
            var country = C;
            _EventData? chosen = null;
            // The first event to pass its draw wins, so the random order keeps the list order from
            // favouring the same events.
            foreach (var d in country.AvailableEvents.OrderRandom())
            {
                float p = EventChance(d);
                // Supply that meets the country's figure for this parameter doubles a positive
                // event's chance (0.4 to 0.8) and halves that of others (0.45 to 0.225).
                if (d.Prevention is { } prevention
                    && country.Parameters.Find(x => x != null && x.ID == prevention.ID) is { } parameter
                    && parameter.Supply >= country.AvailableLawsParameter(prevention.ID))
                    p = d.Effect == _Event._Effect.Positive ? p * 2f : p * 0.5f;
                if (Chance(p))
                {
                    chosen = d;
                    break;
                }
                // This short wait holds only if every event fails its draw; a chosen event
                // overwrites it below.
                t.Cooldown = _Random.Range(1, 10);
            }
            if (chosen == null) return;
            var e = _Event.Add(chosen, _Random.Range(0, chosen.Elements.Count - 1));
            t.Cooldown = Chance(0.8f) ? _Random.Range(20, 80) : _Random.Range(1, 40);
            if (e.Turn > 0) Fire(Events);
        }

        // ---- 3: party events, coups and revolutions of rivals ----

        void set_parties_events(_Trend t)
        {
            var country = C;
            if (country.InForce(Ids.Laws.RallyBan)) return;
            // Two draws of 0.1 must both succeed, so about one due week in a hundred gets past
            // here.
            if (!(Chance(0.1f) && Chance(0.1f))) return;
            try
            {
                var player = Instance.Party;
                var candidates = player.Competitors.FindAll(p => p.Voters <= 15);
                if (candidates.Count < 2) return;
                var records = country.AvailableEventsParty;
                if (records.Count == 0) return;
                // A party without members cannot lead anything.
                var leaders = candidates.FindAll(p => p.Members.Count > 0);
                if (leaders.Count == 0) return;

                var d = records.Random();
                var e = new _Event(d, 0)
                {
                    personID = leaders.Random().Members.Random().ID,
                    Settings = new _ElementSettings(),
                };
                switch (d.ID)
                {
                    case _Event.Coup:
                    {
                        // The chance grows with the player's power: holding the presidency and
                        // every seat gives 0.015, which a ChanceCoup of 20 turns into 0.3.
                        float f = player.President != null ? 0.01f : 0.005f;
                        if (HoldsEverySeat(country, player)) f += 0.005f;
                        int chance = country.ChanceCoup;
                        if (!Chance(f * chance)) { t.Cooldown = _Random.Range(2, 10); return; }
                        e.Turns = 1;
                        e.Settings.Value = _Random.Range(0, 10) + chance;
                        break;
                    }
                    case _Event.Revolution:
                    {
                        // Only the seats count here, not the presidency: a ChanceRevolution of 20
                        // gives 0.2 with every seat held, otherwise 0.1.
                        float f = HoldsEverySeat(country, player) ? 0.01f : 0.005f;
                        int chance = country.ChanceRevolution;
                        if (!Chance(f * chance)) { t.Cooldown = _Random.Range(2, 10); return; }
                        e.Turns = _Random.Range(10, 30);
                        e.Settings.Value = _Random.Range(0, 10) + chance;
                        break;
                    }
                    default:
                        e.Turns = _Random.Range(2, 7);
                        break;
                }
                e.TurnsLeft = e.Turns;
                // Without a calendar, or when it does not accept the event, nothing is reported
                // and the trend stays due.
                if (country.Calendar?.Add(e, Instance.Turn, _Calendar.Mode.Eventually) != true) return;
                t.Cooldown = Chance(0.7f) ? _Random.Range(30, 150) : _Random.Range(10, 60);
                Fire(PartiesEvents);
                // A placed event is reported twice, first under the handler's id and then by kind,
                // so a listener must not add the two together.
                Fired?.Invoke(d.ID == _Event.Coup ? FiredCoup : d.ID == _Event.Revolution ? FiredRevolution : FiredPartyEvent);
            }
            catch (Exception x)
            {
                Log.ERROR(EventsError, x);
            }
        }

        /// <summary>Extra ids that <see cref="Fired"/> reports for the kind of party event placed.</summary>
        public const int FiredPartyEvent = 101, FiredCoup = 109, FiredRevolution = 120;

        /// <summary>
        /// False when there is no parliament or plenary, which leaves the lower chances in force.
        /// </summary>
        static bool HoldsEverySeat(_Country country, _Party player) =>
            country.Parliament?.Plenary is { } plenary && player.Lawmakers.Count == plenary.SeatNumber;
    }
}

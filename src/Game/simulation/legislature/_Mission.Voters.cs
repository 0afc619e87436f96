/*
 * Turns a mission into a voter figure and, for some missions, changes the country in the same
 * call. CalcVoters picks a base by mission id, then scales it by difficulty and by earlier
 * interviews, and returns it without storing it on the mission. Branches that alter parties,
 * citizens or laws run inside Guard, which keeps an exception from stopping the later scaling.
 * Each call draws new random numbers and applies the changes again, so call it once per promise.
 */
namespace Varnholt;

// The voters that a promise made in an interview wins, and what the promise does at once.
public partial class _Mission
{
    static readonly float[] CorruptionBands = [30, 40, 50, 60, 70];
    /// <summary>
    /// Indexed by the difficulty level as a number: level 0 multiplies by 1.2, level 3 by 1.05, and
    /// a level beyond the four entries leaves the figure as it is.
    /// </summary>
    static readonly float[] DifficultyFactors = [1.2f, 1.15f, 1.1f, 1.05f];

    /// <summary>
    /// The base of the voters a promise wins, with its side effects on the picked party, ideology or
    /// law; scaled by difficulty and lowered by the promises of recent interviews. A failure of the
    /// side effects is logged and counts what had been computed.
    /// </summary>
    public static float CalcVoters(_Mission m)
    {
        var country = Instance.Country;
        var player = Instance.Party;
        var settings = m.Settings ?? new _ElementSettings();
        int d = m.Target;
        // The lambdas below write to this captured variable. Missions that never set it, such as
        // the law opinions or the attack on the president, return 0 and act only through their
        // side effects.
        float f = 0;
        switch (m.ID)
        {
            case Ids.Missions.WinPartyOver:
                Guard(45, () =>
                {
                    // An unknown party id throws before f is set, so Guard logs it and the promise
                    // wins 0.
                    var party = country.Parties.Find(p => p.ID == d) ?? throw new InvalidOperationException("no party " + d);
                    f = _Random.Range(0.01f, 0.03f) * party.Voters;
                    // The other party gets the unscaled figure; the difficulty and repetition
                    // factors apply only to the returned value.
                    party.AddVoters(f);
                    country.RelationsParties.Set(player, party, _Random.Range(3, 4));
                });
                break;
            case Ids.Missions.Budget:
                int step = settings.Step;
                int band = _Math.Switch(settings.Value - settings.Offset, [step, 2 * step, 3 * step, 4 * step, 5 * step]);
                // Bands outside 2 to 5 fall back to 0.5.
                f = band switch { 2 => 0.8f, 3 => 1.2f, 4 => 1.7f, 5 => 2.2f, _ => 0.5f };
                break;
            case Ids.Missions.Happiness:
                int difference = settings.Value - settings.Offset;
                // A raise of 3 over the offset gives 3, while a raise of 1 or of 6 gives only 1.
                f = difference is >= 2 and <= 5 ? difference : 1;
                break;
            case Ids.Missions.ServiceLaw: f = _Random.Range(1f, 1.8f); break;
            case Ids.Missions.CutTax: f = _Random.Range(2f, 3.5f); break;
            case Ids.Missions.InterviewOpposition: f = _Random.Range(0.8f, 1.5f); break;
            case Ids.Missions.InterviewGovernment: f = _Random.Range(0.5f, 2f); break;
            case Ids.Missions.Democracy: f = _Random.Range(1.5f, 2f); break;
            case Ids.Missions.Research: f = _Random.Range(1f, 2f); break;
            case Ids.Missions.AttackParty:
                Guard(44, () =>
                {
                    var party = country.Parties.Find(p => p.ID == d) ?? throw new InvalidOperationException("no party " + d);
                    f = _Random.Range(0.01f, 0.03f) * party.Voters;
                    // One scandal changes nothing, but two multiply the figure by 3 and three by
                    // 4. The party loses this same raised amount.
                    if (party.Scandals > 1) f *= party.Scandals + 1;
                    party.RemoveVoters(f);
                    country.RelationsParties.Set(player, party, _Random.Range(-4, -3));
                });
                break;
            case Ids.Missions.AttackPresident:
                Guard(41, () =>
                {
                    // Without a president this leaves only the lambda, so neither corruption nor
                    // relations change.
                    if (PresidentOf(country) is not { } president) return;
                    president.Popularity.RemovePoints(3);
                    var party = president.Party;
                    if (party != null) country.RelationsParties.Set(player, party, -7);
                    country.AddCorruption(3);
                    party?.RemoveVoters(_Random.Range(0.1f, 0.8f));
                });
                break;
            case Ids.Missions.PromoteIdeology:
                Guard(27, () =>
                {
                    var ranked = country.RankIdeologies;
                    // An ideology missing from the ranking gives -1, which falls to the 0 case
                    // below.
                    int rank = ranked.FindIndex(i => i.ID == d);
                    if (ranked.Count >= 2)
                        f = rank switch
                        {
                            0 => _Random.Range(0.3f, 0.8f),
                            1 => _Random.Range(0.2f, 0.6f),
                            2 => _Random.Range(0.1f, 0.4f),
                            _ => 0,
                        };
                    // The number of citizens to convert, whatever the rank: a population of 1000
                    // gives roughly 30 to 80.
                    int h = _Math.RoundUp(_Random.Range(0.03f, 0.08f) * country.Population);
                    foreach (var c in country.Citizens)
                    {
                        if (h <= 0) break;
                        // Citizens who already hold the ideology are passed over without using up
                        // the count.
                        if (c == null || c.ideologyID == d) continue;
                        c.ideologyID = d;
                        h--;
                    }
                    country.SetDemands();
                });
                break;
            case Ids.Missions.TurnAwayFromIdeology:
                Guard(30, () =>
                {
                    // An ideology the player's party has no entry for counts as stance 0 and moves
                    // no voters. Positive stances cost voters and negative ones gain them, more so
                    // the further from 0.
                    int stance = player.Ideologies.Find(i => i != null && i.ID == d)?.Number ?? 0;
                    switch (stance)
                    {
                        case 1: player.RemoveVoters(0.3f); break;
                        case 2: player.RemoveVoters(0.5f); break;
                        case 3: player.RemoveVoters(0.7f); break;
                        case -1: player.AddVoters(0.3f); break;
                        case -2: player.AddVoters(0.5f); break;
                        case -3: player.AddVoters(0.7f); break;
                    }
                    // With no other ideology to move to, the citizens keep theirs.
                    var others = country.Ideologies.Where(i => i != null && i.ID != d).ToList();
                    if (others.Count > 0)
                    {
                        int n = 5;
                        foreach (var c in country.Citizens)
                        {
                            if (n <= 0) break;
                            if (c == null || c.ideologyID != d) continue;
                            // Drawn anew for each of the up to five citizens, so they may scatter
                            // over several ideologies.
                            c.ideologyID = others.Random().ID;
                            n--;
                        }
                    }
                    country.SetDemands();
                });
                break;
            case Ids.Missions.LawSupport:
                Guard(46, () => ChangeOpinion(country, d, 1));
                break;
            case Ids.Missions.LawOpposition:
                Guard(47, () => ChangeOpinion(country, d, -1));
                break;
            case Ids.Missions.CleanPolitics:
                f = _Math.Switch(country.Corruption, CorruptionBands) switch
                {
                    0 => _Random.Range(0.5f, 1f),
                    1 => _Random.Range(1f, 1.5f),
                    2 => _Random.Range(1.5f, 2f),
                    3 => _Random.Range(2f, 3f),
                    4 => _Random.Range(2f, 4f),
                    _ => 0,
                };
                break;
            default:
                Log.WARNING("No mission id found", m.ID);
                break;
        }

        int level = (int)(Instance.Data?.Difficulty?.Main ?? _Difficulty._Main.M5);
        if (level >= 0 && level < DifficultyFactors.Length) f *= DifficultyFactors[level];

        // Promising again and again wears out: each recent promise still open lowers the gain,
        // and a recent promise of the same mission lowers it once more.
        int turn = Instance.Turn;
        var calendar = country.Calendar;
        if (calendar != null)
        {
            // The span ends at the turn before this one, so an interview held this turn does not
            // lower its own promise.
            foreach (var interview in calendar.GetElements<_Interview>(turn - 51, turn - 1))
            {
                if (interview.Mission is not { } promised) continue;
                if (promised.Status == _Status.Active) f *= 0.8f;
                // Applies whatever the earlier promise's status, and stacks with the line above:
                // an active promise of the same mission multiplies by 0.64, taking 2 down to 1.28.
                if (promised.ID == m.ID) f *= 0.8f;
            }
        }
        return f;
    }

    // The citizens' standing opinion of a law moves by one, or starts at two in that direction.
    static void ChangeOpinion(_Country country, int lawID, int direction)
    {
        // A row is [law id, opinion]. A first support stores 2 and an opposition after it gives 1.
        // A row that reaches 0 stays, so the next support gives 1 rather than 2.
        var row = country.PopulationLaws.Find(r => r != null && r.Count >= 2 && r[0] == lawID);
        if (row != null) row[1] += direction;
        else country.PopulationLaws.Add([lawID, 2 * direction]);
    }

    static void Guard(int error, Action work)
    {
        // Nothing is rolled back: changes made before the exception stay in place.
        try { work(); }
        catch (Exception e) { Log.ERROR(error, e); }
    }
}

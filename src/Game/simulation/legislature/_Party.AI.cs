namespace Varnholt;

public partial class _Party
{
    // The behaviour of a rival party: its weekly moves and its line in each kind of vote.
    public partial class _AI
    {
        /// <summary>A behaviour profile; it carries nothing.</summary>
        public sealed class _Behaviour
        {
            public const int Length = 3;
        }

        /// <summary>A new empty profile.</summary>
        public _Behaviour Behaviour => new();

        // ---- Weekly moves ----

        /// <summary>
        /// The week of a rival party: members gain standing now and then, some go on a mission, a
        /// tiny party without lawmakers may fade away, and from turn 201 parties of the year's
        /// main ideology gain voters.
        /// </summary>
        public void EndWeek()
        {
            var party = Party;
            if (party == null) return;

            if (party.Members.Count > 0)
            {
                if (_Random.Probability(0.1f))
                {
                    party.Members.Random().Popularity.AddPoints(1);
                    if (_Random.Probability(0.1f)) Head(party)?.Popularity.AddPoints(3);
                }
                if (_Random.Probability(0.1f))
                {
                    party.Members.Random().Experience.AddPoints(1);
                    if (_Random.Probability(0.05f)) Head(party)?.Experience.AddPoints(3);
                }
                if (_Random.Probability(0.05f))
                {
                    party.Members.Random().Loyalty.AddPoints(1);
                    if (_Random.Probability(0.1f)) Head(party)?.Loyalty.AddPoints(3);
                }
                if (_Random.Probability(0.015f))
                {
                    // Only a free member: a mission must not overwrite a prison term or other work.
                    var free = party.Members.FindAll(IsFree);
                    if (free.Count > 0) free.Random().StartMission();
                }
            }

            var country = party.Country;
            if (country != null && party.Active && country.PartiesActive.Count > 2 && party.Lawmakers.Count == 0
                && party.Voters < 1 && _Random.Probability(0.01f))
            {
                party.Remove();
                return;
            }

            var world = Instance.Data?.World;
            if (Instance.Data is { Turn: >= 201 } && world is { MainIdeology.Count: > 0 })
            {
                int main = world.mainIdeologyID;
                var ranked = party.RankIdeologies;
                if (ranked.Count > 0 && ranked[0].ID == main)
                {
                    if (_Random.Probability(0.1f)) party.AddVoters(_Random.Range(0.1f, 0.4f));
                }
                else if (ranked.Count > 1 && ranked[1].ID == main)
                {
                    if (_Random.Probability(0.05f)) party.AddVoters(_Random.Range(0f, 0.3f));
                }
            }
        }

        /// <summary>A member who can take up an activity: alive, active, not busy (prison is a busy code).</summary>
        public static bool IsFree(_Person m) => m != null && m.Status == _Person._Status.Active && m.Busy == _Person.BusyFree;

        // The leader; a party without one has its first member gain the leader's points.
        static _Person? Head(_Party party) => party.Leader ?? (party.Members.Count > 0 ? party.Members[0] : null);

        // ---- Law votes ----

        /// <summary>The change weight of a law's change class: 1 for substantial and fundamental, 2 for radical and impossible.</summary>
        public int VoteLawChange(_Law._Change change) => ChangeWeight(change);

        static int ChangeWeight(_Law._Change change) => change switch
        {
            _Law._Change.Substantial or _Law._Change.Fundamental => 1,
            _Law._Change.Radical or _Law._Change.Impossible => 2,
            _ => 0,
        };

        static readonly float[] RelationBands = [-12, -9, -6, -3, 0, 3, 6, 9, 12];
        static readonly int[] RelationScores = [-8, -5, -3, -1, 0, 0, 1, 2, 3, 4];
        static readonly float[] BalanceBands = [-4, -2, -1, 0, 2, 4];
        static readonly float[] LawBudgetBands = [-2, 0, 2];
        static readonly int[,] BalanceScores =
        {
            { -5, -4, 3, 4 },
            { -3, -2, 2, 3 },
            { -2, -1, 1, 2 },
            { -2, 0, 0, 2 },
            { 0, 0, 0, 0 },
            { 1, 1, -1, -2 },
            { 2, 1, -1, -2 },
        };
        static readonly float[] BudgetBands = [-50, 0, 100, 300];
        static readonly int[,] BudgetScores =
        {
            { -5, -3, 2, 4 },
            { -3, -2, 2, 3 },
            { -1, 0, 1, 0 },
            { 1, 2, 0, -1 },
            { 2, 2, -1, -3 },
        };
        static readonly float[] SupplyBands = [-1, 0, 1, 2, 3];
        static readonly int[] SupplyScores = [1, 0, 0, -1, -2, -3];
        static readonly float[] ShareBands = [10, 20, 30, 40, 50, 60, 70, 80];
        static readonly int[] ShareScores = [0, -1, -2, -3, -5, -7, -10, -15, -20];

        /// <summary>The party's line in a law vote: 1 for, 0 against, 3 free vote.</summary>
        public int VoteLaw(_VoteLaw vote) => Decide(vote.Mode, ScoreLaw(vote));

        /// <summary>A score of 5 or more backs the law, −5 or less opposes it; backing a law means voting for writing it and against removing or changing it.</summary>
        public static int Decide(_Law._Mode mode, int? score)
        {
            if (score is not { } s) return _VoteLaw.Free;
            bool write = mode == _Law._Mode.Write;
            if (s >= 5) return write ? _VoteLaw.For : _VoteLaw.Against;
            if (s <= -5) return write ? _VoteLaw.Against : _VoteLaw.For;
            return _VoteLaw.Free;
        }

        /// <summary>
        /// How much the party likes the law voted on, in every mode the same: positive means it
        /// wants the law in force. None for a party without stances (it leaves the vote free).
        /// </summary>
        public int? ScoreLaw(_VoteLaw vote)
        {
            ArgumentNullException.ThrowIfNull(vote);
            var party = Party;
            var law = vote.Law;
            var data = law?.DataOrNone;
            if (party == null || party.Ideologies == null || party.Ideologies.Count == 0 || law == null || data == null) return null;
            var country = party.Country;
            bool constitutional = data.Type == _Law._Type.CONSTITUTIONAL;
            int score = 0;

            // 1. The law's stance on each of the party's ideologies, the most held first.
            var ranked = party.RankIdeologies;
            int weight = ChangeWeight(data.Change);
            for (int i = 0; i < ranked.Count; i++)
            {
                int s = Stance(data, ranked[i].ID);
                if (s > 0) score += Math.Max(0, s - i);
                else if (s < 0) score -= Math.Max(0, -s - i) + weight;
            }

            // 2. Small parties hold on to their strong stances.
            int t = party.VotersCitizen.Count / 5;
            for (int i = 0; i < ranked.Count; i++)
            {
                if (ranked[i].Number <= t) continue;
                int s = Stance(data, ranked[i].ID);
                int magnitude = Math.Abs(s) switch
                {
                    1 => Math.Max(0, 3 - i),
                    2 => Math.Max(0, 5 - i),
                    3 => Math.Max(0, 7 - i),
                    _ => 0,
                };
                score += Math.Sign(s) * magnitude;
            }

            // 3. The law's author.
            if (law.Lawmaker is { } author)
            {
                if (author.partyID == party.ID) score += 5;
                else
                {
                    if (constitutional)
                        score += vote.Mode switch { _Law._Mode.Remove => -3, _Law._Mode.Change => -2, _ => -1 };
                    int lawmakers = party.Lawmakers.Count;
                    score += lawmakers < 2 ? -2 : lawmakers <= 3 ? -1 : 0;
                    if (author.Party is { } other && country != null)
                        score += RelationScores[_Math.Switch(country.RelationsParties.Value(party, other), RelationBands)];
                }
            }

            // 4. The law's first person value.
            if (data.Person.Length > 0) score += data.Person[0] switch { 3 => 2, 2 => 1, _ => 0 };

            // 5. Laws the country's own record likes or dislikes.
            if (country != null)
            {
                if (data.Like.Exists(c => c.ID == country.ID)) score += 3;
                if (data.Dislike.Exists(c => c.ID == country.ID)) score -= 3;
            }

            // 6. A law never approved yet.
            if (law.TurnApproved == 0)
            {
                if (constitutional)
                {
                    score += (country?.Corruption ?? 0) <= 50 ? 2 : 1;
                    if ((country != null && Lib.Countries.TryGetValue(country.ID, out var cd) ? cd.Naivety : 0) <= 50) score += 1;
                }
                else score += 1;
            }

            if (country != null)
            {
                // 7. A constitutional law while the state is in debt.
                if (country.Budget < 0 && constitutional) score -= 5;

                // 8. and 9. The law's weekly budget effect against the budget's trend and level.
                int column = _Math.Switch(law.budget, LawBudgetBands);
                score += BalanceScores[_Math.Switch(country.BudgetBalance, BalanceBands), column];
                score += BudgetScores[_Math.Switch(country.Budget, BudgetBands), column];

                // 10. A constitutional law while the citizens are unhappy.
                if (country.Happiness < 0 && constitutional) score -= 2;

                // 11. Parameters the law supplies, by how well they are supplied already.
                var active = country.ParametersActive;
                foreach (var p in law.parameters)
                {
                    if (p == null) continue;
                    var parameter = active.Find(a => a != null && a.ID == p.ID);
                    if (parameter == null) continue;
                    score += SupplyScores[_Math.Switch(parameter.Supply - parameter.Demand, SupplyBands)];
                }
            }

            // 12. The party's own liked and disliked laws. Liking a law means wanting it in force in
            // every mode, so a liked law counts for it in a removal vote too (the decision turns it
            // into a vote against the removal). A change vote is not affected.
            if (vote.Mode != _Law._Mode.Change)
            {
                if (Lib.Parties.Length > 0 && party.Data is { } template)
                {
                    if (template.PositiveLaws.Exists(l => l.ID == law.ID)) score += 3;
                    if (template.NegativeLaws.Exists(l => l.ID == law.ID)) score -= 3;
                }
            }

            // 13. A proposal of the player's party meets resistance that grows with the player's
            // share, eased or hardened by the difficulty. It works against the proposal in every
            // mode: against the law when the player writes it, for it when the player would remove
            // or change it.
            if (vote.Person is { } proposer && PlayerID is { } playerID && proposer.partyID == playerID)
            {
                var player = Instance.Party;
                int resistance = ShareScores[_Math.Switch(player?.Voters ?? 0, ShareBands)];
                resistance += 3 - (int)(Instance.Data?.Difficulty?.Main ?? _Difficulty._Main.M4);
                score += vote.Mode == _Law._Mode.Write ? resistance : -resistance;
            }

            // 14. The size of the law's chosen amendment.
            if (law.Amendments.Count > 0 && law.Amendments[0] is { } amendment && AmendmentData(amendment.ID) is { Size.Length: > 0 } ad)
            {
                int size = ad.Size[0];
                if (size is >= 1 and <= 3 or <= -1 and >= -3) score += 2 * size;
            }

            return score;
        }

        static int? PlayerID => Instance.Data?.World != null ? Instance.Data.PartyID : null;

        static _AmendmentData? AmendmentData(int id) =>
            id >= 1 && id <= Lib.Amendments.Length ? Lib.Amendments[id - 1] : null;

        /// <summary>The law's stance on an ideology; 0 without an entry.</summary>
        static int Stance(_LawData data, int ideologyID)
        {
            foreach (var i in data.Ideologies)
                if (i != null && i.ID == ideologyID) return i.Number;
            return 0;
        }

        // ---- Person and research votes ----

        static readonly float[] CandidateRelationBands = [-15, -10, -5, 0, 5, 10, 15];
        static readonly int[] CandidateRelationScores = [-7, -5, -3, -1, 1, 3, 5, 7];

        /// <summary>The index of the candidate the party backs: its own first, else the best by ideology, relations and record.</summary>
        public int VotePerson(_VotePerson vote)
        {
            ArgumentNullException.ThrowIfNull(vote);
            var candidates = vote.Candidates;
            var party = Party;
            if (party == null) return candidates.RandomIndex();
            var country = party.Country;
            var points = new int[candidates.Count];

            if (party.Ideologies is { Count: > 0 })
            {
                int t = party.VotersCitizen.Count / 5;
                for (int n = 0; n < party.Ideologies.Count; n++)
                {
                    var own = party.Ideologies[n];
                    if (own == null || own.Number <= t) continue;
                    for (int c = 0; c < candidates.Count; c++)
                    {
                        var theirs = candidates[c]?.Party?.Ideologies?.Find(i => i != null && i.ID == own.ID);
                        if (theirs != null && theirs.Number > t) points[c] += Math.Max(0, 5 - n);
                    }
                }
            }

            for (int c = 0; c < candidates.Count; c++)
            {
                var candidate = candidates[c];
                if (candidate == null) continue;
                if (candidate.partyID == party.ID) return c;
                if (candidate.Party is { } other && country != null)
                    points[c] += CandidateRelationScores[_Math.Switch(country.RelationsParties.Value(other, party), CandidateRelationBands)];
            }

            var president = country?.Parliament?.Government?.President;
            for (int c = 0; c < candidates.Count; c++)
            {
                var candidate = candidates[c];
                if (candidate == null) continue;
                if (president != null && ReferenceEquals(candidate, president) && country!.Budget < 0) points[c] -= 2;
                points[c] -= candidate.Scandals;
            }

            if (candidates.Count < 2) return candidates.RandomIndex();
            var order = Enumerable.Range(0, candidates.Count).OrderByDescending(c => points[c]).ToList();
            if (points[order[0]] > points[order[1]]) return order[0];
            return candidates.RandomIndex();
        }

        /// <summary>A random research of the vote's list.</summary>
        public int VoteResearch(_VoteResearch vote)
        {
            ArgumentNullException.ThrowIfNull(vote);
            return vote.Researches.RandomIndex();
        }
    }
}

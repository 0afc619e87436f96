namespace Varnholt;

// Happiness: the satisfied needs of the player's country plus the effects of laws, events and the
// game's difficulty. Other countries keep a coarse value of their own.
public partial class _Country
{
    public int Happiness
    {
        get
        {
            if (!IsPlayer) return AI?.Happiness ?? 0;
            int sum = 0;
            foreach (var parameter in ParametersActive) sum += parameter.Value;
            return sum + HappinessLaws + HappinessEvents + HappinessDifficulty;
        }
    }

    public int HappinessLaws
    {
        get
        {
            int sum = 0;
            foreach (var law in LawsActive) sum += law.happiness;
            return sum;
        }
    }

    public int HappinessEvents
    {
        get
        {
            int sum = 0;
            foreach (var e in Events) sum += e.happiness;
            return sum;
        }
    }

    /// <summary>The easiest games make the citizens a little happier.</summary>
    public int HappinessDifficulty => Instance.Data?.Difficulty?.Main switch
    {
        _Difficulty._Main.M1 => 2,
        _Difficulty._Main.M2 => 1,
        _Difficulty._Main.M3 => 1,
        _Difficulty._Main.M4 => 1,
        _ => 0,
    };

    /// <summary>How active the citizens are, from the content.</summary>
    public float Activeness => Lib.Countries.TryGetValue(ID, out var data) ? data.Activeness : 0f;
}

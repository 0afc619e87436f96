using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A reference to an interface sprite: a category of the registry's icons and an index in it.
/// </summary>
[Serializable]
public partial class _Icon
{
    public int ID;
    public int Position;

    public _Icon() { }

    public _Icon(int category, int position)
    {
        ID = category;
        Position = position;
    }

    public _Icon(SpriteRef sprite) : this(sprite.Category, sprite.Index) { }

    // The one map from the pictures' names to the content's icon table (content/icons.json, whose
    // category ids are these numbers plus one). Stored icons keep their pairs; code names them.
    const int SetGeneral = 0, SetBudget = 1, SetHappiness = 2, SetVotes = 8, SetReferendum = 10, SetPersons = 11,
        SetMoney = 14, SetCalendar = 16, SetResults = 17, SetResearch = 18, SetBusy = 19, SetChamber = 20, SetInterface = 21, SetAchievements = 23;

    /// <summary>Happy, neutral or unhappy by the sign of a.</summary>
    public static _Icon Happiness(float a) => new(SetHappiness, a > 0 ? 0 : a == 0 ? 1 : 2);

    /// <summary>The state budget: surplus for zero and above, deficit below.</summary>
    public static _Icon Budget(float a) => new(SetBudget, a < 0 ? 1 : 0);

    /// <summary>Research: a gain for zero and above, a loss below.</summary>
    public static _Icon Research(float a) => new(SetResearch, a < 0 ? 2 : 1);

    /// <summary>The party's money: a gain for zero and above, a loss below.</summary>
    public static _Icon Money(float a) => new(SetMoney, a < 0 ? 4 : 2);

    /// <summary>Black money: a gain for zero and above, a loss below.</summary>
    public static _Icon Black(float a) => new(SetMoney, a < 0 ? 7 : 6);

    /// <summary>Black money without a sign, as the top bar and a price show it.</summary>
    public static _Icon BlackPlain => new(SetMoney, 5);
    public static _Icon ResearchNone => new(SetResearch, 3);
    /// <summary>Research of the organisation of law, as the proposer of its laws.</summary>
    public static _Icon LawOrganisation => new(SetResearch, 4);
    public static _Icon Citizens => new(SetResearch, 0);

    /// <summary>Kinds of laws, as their boxes and windows show them.</summary>
    public static _Icon LawOrdinary => new(SetVotes, 1);
    public static _Icon LawConstitutional => new(SetVotes, 5);
    public static _Icon LawTax => new(SetVotes, 6);
    public static _Icon Amendment => new(SetVotes, 4);

    /// <summary>A law planned, or being written, to be passed, removed or changed.</summary>
    public static _Icon LawNew => new(SetVotes, 7);
    public static _Icon LawRemove => new(SetVotes, 8);
    public static _Icon LawChange => new(SetVotes, 9);

    /// <summary>The outcome of a vote or a referendum, and a yes or a no vote.</summary>
    public static _Icon Approved => new(SetResults, 2);
    public static _Icon Rejected => new(SetResults, 3);
    public static _Icon Abstained => new(SetResults, 4);
    public static _Icon Referendum => new(SetReferendum, 0);
    public static _Icon ReferendumAdopt => new(SetReferendum, 1);
    public static _Icon ReferendumAbolish => new(SetReferendum, 2);

    /// <summary>The calendar's elements.</summary>
    public static _Icon Interview => new(SetCalendar, 0);
    public static _Icon Event => new(SetCalendar, 9);
    public static _Icon Election => new(SetCalendar, 2);
    public static _Icon PersonVote => new(SetCalendar, 3);
    public static _Icon Poll => new(SetCalendar, 4);
    public static _Icon Fundraiser => new(SetCalendar, 5);
    public static _Icon Calendar => new(SetCalendar, 1);
    public static _Icon Population => new(SetCalendar, 3);
    /// <summary>The party's missions: a target (the calendar is the calendar's).</summary>
    public static _Icon Missions => new(SetInterface, 14);

    /// <summary>Marks of persons: the party's leader, a lawmaker, the president, a bought vote.</summary>
    public static _Icon Leader => new(SetCalendar, 6);
    public static _Icon Lawmaker => new(SetCalendar, 7);
    public static _Icon President => new(SetCalendar, 8);
    public static _Icon BoughtVote => new(SetCalendar, 5);
    public static _Icon Man => new(SetPersons, 2);
    public static _Icon Woman => new(SetPersons, 3);
    public static _Icon SeatLawmaker => new(SetChamber, 11);
    /// <summary>The mark a planned party event's slider settings carry.</summary>
    public static _Icon EventSetting => new(SetChamber, 0);

    /// <summary>What keeps a person busy.</summary>
    public static _Icon BusyAbsent => new(SetBusy, 4);
    public static _Icon BusyMission => new(SetBusy, 3);
    public static _Icon BusyDead => new(SetBusy, 5);
    public static _Icon BusyPrison => new(SetBusy, 6);
    public static _Icon BusyFlyer => new(SetBusy, 7);
    public static _Icon BusyOther => new(SetCalendar, 0);

    /// <summary>The game screen's buttons: pause, the end of the turn and its faces, the side windows.</summary>
    public static _Icon Pause => new(SetInterface, 6);
    public static _Icon NextWeek => new(SetInterface, 7);
    public static _Icon PlanReady => new(SetInterface, 8);
    public static _Icon PlanNotReady => new(SetInterface, 9);
    /// <summary>The small mark on the end-of-turn button that it ends the week, whatever its face.</summary>
    public static _Icon NextMark => Forward;
    public static _Icon CountryWindow => new(SetInterface, 10);
    public static _Icon PartyWindow => new(SetInterface, 11);
    public static _Icon WorldWindow => new(SetInterface, 12);
    /// <summary>The world window's ranking by points: a podium (the star is the achievements').</summary>
    public static _Icon Rank => new(SetInterface, 20);
    /// <summary>The game's difficulty as a source of budget: a gauge.</summary>
    public static _Icon Difficulty => new(SetInterface, 22);
    /// <summary>The parties' relations and a coalition: two linked rings.</summary>
    public static _Icon Relations => new(SetInterface, 21);
    /// <summary>A game won and a game lost: the victory's trophy with a tick or a cross (the chamber's pair beside it is the country header's ground).</summary>
    public static _Icon Won => new(SetBusy, 1);
    public static _Icon Lost => new(SetBusy, 8);
    /// <summary>The interface's shared pictures: the hint, the foot of the screen, close, exit, forward, move.</summary>
    public static _Icon Hint => new(SetInterface, 0);
    public static _Icon Bottom => new(SetInterface, 1);
    public static _Icon Close => new(SetInterface, 2);
    public static _Icon Exit => new(SetInterface, 3);
    public static _Icon Forward => new(SetInterface, 4);
    public static _Icon Move => new(SetInterface, 5);
    /// <summary>Work under way: a fetch or a send turning.</summary>
    public static _Icon Refresh => new(SetInterface, 23);
    /// <summary>An achievement's picture, by its place in the content's list.</summary>
    public static _Icon Achievement(int index) => new(SetAchievements, index);
    /// <summary>The first picture of the table, for a text or a figure that has none of its own.</summary>
    public static _Icon None => new(SetGeneral, 0);

    /// <summary>The content record's form of the icon.</summary>
    public SpriteRef Ref => new(ID, Position);

    /// <summary>Whether this is the same picture as the other.</summary>
    public bool Is(_Icon? other) => other is not null && other.ID == ID && other.Position == Position;

    /// <summary>The picture of the icon: its category and position in the content's icon table.</summary>
    public Sprite? Sprite => ContentIcons.Sprite(ID, Position);

    public override string ToString() => FormattableString.Invariant($"({ID}, {Position})");
}

/// <summary>A sprite reference by name, "$" and a category number, a point and further parts; held by achievements.</summary>
[Serializable]
public partial class _Icon2
{
    public enum _Type
    {
        Internal = 0,
        External = 1,
    }

    public enum _Category
    {
        None = 0,
        Achievements = 1,
    }

    public string Name = "$0";

    /// <summary>The number between the "$" and the first point; 0 (none) with a warning for a name that has none.</summary>
    public int GetCategory()
    {
        string text = Name.Replace("$", "");
        int point = text.IndexOf('.');
        if (point >= 0) text = text[..point];
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int category))
            return category;
        Log.WARNING("Invalid icon name", Name);
        return 0;
    }

    public void Set() { }
}

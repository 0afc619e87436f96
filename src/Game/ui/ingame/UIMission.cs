using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The popup of one mission of the player's party: its picture and text, the law it concerns, the
/// weeks left and the reward; a proposal is accepted or declined here.
/// </summary>
public class UIMission : UIWindow
{
    public _Mission Mission = null!;
    public Image? Icon;
    public UIFormat? Format;
    public SceneObject? Reward;
    public Text? RewardName;
    public SceneObject? RewardTextObject;
    public Text? RewardText;
    public SceneObject? RewardMoney;
    public Text? RewardMoneyValue;
    public SceneObject? RewardBlack;
    public Text? RewardBlackValue;
    public SceneObject? Time;
    public Text? TimeName;
    public Text? TimeValue;
    public SceneObject? AcceptObject, DeclineObject;
    public RectTransform? LawDirectory;
    /// <summary>What the mission asks, under its name; hidden where the text is that already.</summary>
    public Text? Description;

    internal const float Header = UIStyle.ShadowMargin + UIStyle.PanelPadding + UIStyle.Touch + UIStyle.Space2;

    /// <summary>The law box of the mission that concerns a law; none for the others.</summary>
    public UILawBox? LawBox;

    /// <summary>The mission text shown, with its markup.</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// Opens the mission window as the child of a window, in the game screen's popups folder when
    /// the window belongs to the game screen.
    /// </summary>
    public static UIMission Open(_Mission mission, UIWindow parent, int mode = 0)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(parent);
        var window = UILaw.Folder(parent).Build<UIMission>(Lib.Prefab.Mission);
        window.Mission = mission;
        window.Mode = mode;
        window.Open(parent);
        return window;
    }

    /// <summary>The picture of a mission by its content type and status.</summary>
    public static _Icon Sprite(_Mission mission)
    {
        var type = mission.Data?.Type ?? _Mission._Type.Time;
        var status = mission.Status;
        if (type == _Mission._Type.Statement) return _Icon.MissionStatement;
        return status switch
        {
            _Mission._Status.Proposal => _Icon.MissionProposal,
            _Mission._Status.Completed => type == _Mission._Type.Victory ? _Icon.MissionVictoryCompleted : _Icon.MissionCompleted,
            _Mission._Status.Failed => type == _Mission._Type.Victory ? _Icon.MissionVictoryFailed : _Icon.MissionFailed,
            _ => type == _Mission._Type.Victory ? _Icon.MissionVictory : _Icon.MissionActive,
        };
    }

    /// <summary>
    /// The text of a mission and its replacement value: the two with a figure show it for "$x";
    /// the rest take their name in the player's country.
    /// </summary>
    public static (string Text, string Replace) TextOf(_Mission mission, bool named = false)
    {
        if (!named && mission.ID is Ids.Missions.Budget or Ids.Missions.Happiness)
        {
            var elements = Language.Missions[mission.ID].Elements;
            return (elements.Length > 1 ? elements[1] ?? "" : "", Plain(mission.Settings?.Value ?? 0));
        }
        return (mission.GetName(Instance.Country?.ID ?? 0), "");
    }

    internal static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a mission asks of the party, for a window whose text is the mission's name; empty otherwise.</summary>
    public static string DescriptionOf(_Mission mission)
    {
        if (mission.ID is Ids.Missions.Budget or Ids.Missions.Happiness) return "";
        var elements = Language.Missions[mission.ID].Elements;
        return elements.Length > 1 ? elements[1] ?? "" : "";
    }

    public override void RefreshStart()
    {
        if (Icon is not null) Icon.Sprite = Sprite(Mission).Sprite;
        var (text, replace) = TextOf(Mission);
        Text = text;
        Format?.Set(text, replace);
        if (Description is not null)
        {
            var mission = Mission;
            Description.Bind(() => DescriptionOf(mission));
            Description.Object.SetActive(DescriptionOf(mission).Length > 0);
        }

        if (Mission.ID == Ids.Missions.RemoveLaw && LawDirectory is not null && Mission.intData.Count > 0
            && Lib.Laws.TryGetValue(Mission.intData[0], out var record))
        {
            LawBox = LawDirectory.Object.Build<UILawBox>(Lib.Prefab.LawBox);
            LawBox.Law = new _Law(record);
            LawBox.Initialize(this);
            LawBox.RefreshLanguage();
            // The box gets its width from the column later: its name is kept to one line as the tabs keep theirs.
            UICountryConstitution.Fit(LawBox);
        }

        bool proposal = Mission.Status == _Mission._Status.Proposal;
        AcceptObject?.SetActive(proposal);
        DeclineObject?.SetActive(proposal);

        Time?.SetActive(Mission.Turns > 0);
        if (Mission.Turns > 0 && TimeValue is not null) TimeValue.Value = Plain(Mission.Turns);

        Reward?.SetActive(Mission.Money > 0 || Mission.Black > 0);
        RewardMoney?.SetActive(Mission.Money > 0);
        RewardBlack?.SetActive(Mission.Money <= 0 && Mission.Black > 0);
        if (Mission.Money > 0 && RewardMoneyValue is not null) RewardMoneyValue.Value = Plain(Mission.Money);
        else if (Mission.Black > 0 && RewardBlackValue is not null) RewardBlackValue.Value = Plain(Mission.Black);
        bool victory = Mission.Data?.Type == _Mission._Type.Victory;
        RewardTextObject?.SetActive(victory);
        if (victory) Reward?.SetActive(true);
        if (RewardName is not null) RewardName.Font = UIFonts.Bold(Language.Bold);
        if (TimeName is not null) TimeName.Font = UIFonts.Bold(Language.Bold);
        if (RewardText is not null) RewardText.Font = UIFonts.Bold(Language.Bold);
        Fit();
    }

    /// <summary>As high as its column, with the buttons' room below it only for a proposal.</summary>
    void Fit()
    {
        if (Object.GetComponent<UIParts>()?.Content is not { } column) return;
        const float inner = UIStyle.ShadowMargin + UIStyle.PanelPadding;
        float footer = Mission.Status == _Mission._Status.Proposal ? inner + UIStyle.Touch + UIStyle.Space2 : inner;
        UIMessageTemplates.FollowColumn(this, column, Header, footer);
    }

    /// <summary>The text comes in the language in force.</summary>
    public override void RefreshLanguage()
    {
        var (text, replace) = TextOf(Mission);
        Text = text;
        Format?.Set(text, replace);
    }

    /// <summary>Takes the proposal on; the next save keeps it.</summary>
    public void Accept()
    {
        Mission.Accept();
        // The game screen's count of active missions takes the new one at once.
        Lib.UI.Game?.RefreshParty();
        Close();
    }

    /// <summary>Turns the proposal down; it leaves the party's list and the next save keeps that.</summary>
    public void Decline()
    {
        Mission.Decline();
        Close();
    }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        var party = Lib.UI.Game?.Party;
        party?.RefreshFocused();
        if (Parent is { } parent && !ReferenceEquals(parent, party) && !ReferenceEquals(parent, Lib.UI.Game)) parent.RefreshFocused();
        base.Close();
    }
}

/// <summary>
/// A mission as a list entry: its picture, its text and the weeks left. In the party's missions a
/// press opens the mission window; the interview page's picker puts its own action in its place.
/// </summary>
public class UIMissionBox : UIElement
{
    /// <summary>The box's modes: in the party window's missions, in the interview page's picker.</summary>
    public const int ModeTab = 0, ModePicker = 1;

    public _Mission Mission = null!;
    public int Mode;
    public Action? Action;
    public Button? Button;
    public Image? Icon;
    public UIFormat? Format;
    public SceneObject? Time;
    public Text? TimeValue;

    /// <summary>The text's width without and with the time beside it.</summary>
    public const float TextWidth = 500, TextWidthTimed = 400;

    public override void RefreshStart()
    {
        Action = Open;
        bool timed = Mode == ModePicker ? Mission.Turns >= 0 : Mission.Status == _Mission._Status.Active && Mission.Turns > 0;
        Time?.SetActive(timed);
        if (timed && TimeValue is not null) TimeValue.Value = UIMission.Plain(Mission.Turns);
        SetWidth(timed ? TextWidthTimed : TextWidth);
        var (text, replace) = UIMission.TextOf(Mission, named: Mode == ModePicker);
        Format?.Set(text, replace);
        if (Icon is not null) Icon.Sprite = UIMission.Sprite(Mission).Sprite;
    }

    void SetWidth(float width)
    {
        if (Format?.Object.Parent is { } holder) holder.Transform.SizeDelta = new(width, holder.Transform.SizeDelta.Y);
    }

    public override void RefreshReset()
    {
        Mode = ModeTab;
        Time?.SetActive(false);
        SetWidth(TextWidth);
    }

    /// <summary>Opens the mission over the box's window, unless that window has a popup open; its notice goes, and the game is saved.</summary>
    public void Open()
    {
        if (Window is null || Window.Windows.Count > 0) return;
        UIMission.Open(Mission, Window);
        _Alert.Remove(Mission);
        Instance.Save(Instance._Type.Auto);
    }

    public void Select() => Action?.Invoke();
}

/// <summary>The popup of an achievement: its name, how many of all are done, and its description.</summary>
public class UIAchievement : UIWindow
{
    public _Achievement Achievement = null!;
    public Text? Number;
    public Text? Name;
    public UIFormat? Format;

    public static UIAchievement Open(_Achievement achievement, UIWindow parent, int mode = 0)
    {
        var window = UILaw.Folder(parent).Build<UIAchievement>(Lib.Prefab.Achievement);
        window.Achievement = achievement;
        window.Mode = mode;
        window.Open(parent);
        return window;
    }

    public override void RefreshStart()
    {
        int id = Achievement.ID;
        if (Name is not null)
        {
            Name.Font = UIFonts.Bold(Language.Bold);
            Name.Bind(() => Language.Achievements[id].Elements[0]);
        }
        if (Number is not null)
        {
            Number.Font = UIFonts.Bold(Language.Bold);
            Number.Value = UIMission.Plain(_Achievement.CompletedNumber) + "/" + UIMission.Plain(_Achievement.UncompletedNumber);
        }
        RefreshLanguage();
    }

    /// <summary>The description comes in the language in force.</summary>
    public override void RefreshLanguage()
    {
        var elements = Language.Achievements[Achievement.ID].Elements;
        Format?.Set(elements.Length > 1 ? elements[1] ?? "" : "", "");
    }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }
}

using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The person window: the politician's name, which the player may change, his statistics and every
/// action the player may take on him. The model says which actions are allowed now and takes them;
/// the window shows the buttons of his situation and keeps his chair in the chamber standing.
/// </summary>
public partial class UIPerson : UIWindow
{
    public const int NameMax = 40;

    public _Person? Person;
    public Image? Icon;
    public InputField? InputName;
    public Text? Party;
    public SceneObject? LeaderIcon;
    public Image? DegreeIcon;
    public Text? Age, AgeName, Popularity, PopularityName, Experience, ExperienceName, Loyalty, LoyaltyName;
    public SceneObject? Absence, Scandal, Terms;
    public Text? AbsenceName, AbsenceValue, ScandalName, ScandalValue, TermsName, TermsValue;
    public Image? Busy;
    /// <summary>The window's background picture, the woman's or the man's by his sex.</summary>
    public Image? BackgroundImage;
    public Sprite? WomanBackground, ManBackground;

    /// <summary>The action buttons by action, each a row with its caption and price.</summary>
    public readonly Dictionary<_Person._Action, UIParts> Buttons = new();

    /// <summary>
    /// Each action's place in the grid of buttons. An action shown once keeps its place while the
    /// window is open, left empty while the action is hidden, and an action shown later takes a new
    /// place after the others: no button ever moves under the pointer, so the second press of a
    /// double press lands on the button of the first or on nothing.
    /// </summary>
    public readonly Dictionary<_Person._Action, SceneObject> Places = new();

    /// <summary>The actions holding a place, in the order the places follow one another.</summary>
    readonly List<_Person._Action> placed = new();

    /// <summary>Whether the window has been laid in its place; it then keeps its top edge while it stays open.</summary>
    bool laid;

    bool following, rebuilding;

    /// <summary>The chair this window raised; kept so that the same chair sits down again.</summary>
    public UIChair? Chair;

    /// <summary>A person window for him over the game screen, as a child of the game screen, opened.</summary>
    public static UIPerson OpenOverGame(_Person person)
    {
        var game = Lib.UI.Game;
        var folder = game.PopupsDirectory?.Object ?? game.Object;
        var window = folder.Build<UIPerson>(Lib.Prefab.Person);
        window.Person = person;
        window.Open(game);
        return window;
    }

    public override void RefreshStart()
    {
        if (InputName is not null && Person is not null) InputName.Text = Person.Name;
        Refresh();
    }

    public override void RefreshAlways()
    {
        foreach (var b in Buttons.Values) b.Object.SetActive(false);
        foreach (var o in new[] { Absence, Scandal, Terms }) o?.SetActive(false);
        Refresh();
    }

    /// <summary>The buttons a person's situation shows, the first matching group of the window's rules; the model's offer decides which are usable.</summary>
    public static List<_Person._Action> Shown(_Person p)
    {
        var list = new List<_Person._Action>();
        if (Instance.Data?.World is null || Instance.Party is not { } player || Instance.Country is not { } country) return list;
        if (p.Status == _Person._Status.Retired) return list;
        if (p.Status == _Person._Status.Dead) return [_Person._Action.Commemorate];
        if (p.Busy == _Person.BusyPrison) return [_Person._Action.Free];
        if (p.Party is null) return [_Person._Action.Hire];
        var element = country.Calendar?.Week?.Element;
        if (p.partyID == player.ID)
        {
            if (!p.Leader) list.Add(_Person._Action.SetLeader);
            if (p.Degree == _Person._Degree.President)
                list.AddRange([_Person._Action.Research, _Person._Action.StealBudget, _Person._Action.Veto, _Person._Action.Resign]);
            else if (p.Degree is _Person._Degree.Lawmaker or _Person._Degree.Activist)
            {
                list.Add(p.Degree == _Person._Degree.Lawmaker ? _Person._Action.StartMission : _Person._Action.Flyer);
                if (p.Loyalty.Value < p.Loyalty.Max) list.Add(_Person._Action.Bonus);
                if (player.Members.Count >= 2 && !p.Leader) list.Add(_Person._Action.Fire);
            }
            return list;
        }
        list.AddRange([_Person._Action.Buy, _Person._Action.Assassinate]);
        bool open = element is _Vote { Checked: false } && player.Lawmakers.Count > 0;
        if (!open) list.Add(_Person._Action.Scandal);
        else if (p.Degree != _Person._Degree.President && (element is _VoteLaw || (element is _VotePerson && country.PresidentByParliament)))
            list.Add(p.Leader && p.Party.Lawmakers.Count >= 2 ? _Person._Action.BuyPartyVote : _Person._Action.BuyVote);
        return list;
    }

    /// <summary>The price a button shows, from the person's own prices; none for the actions without one.</summary>
    public static string Price(_Person p, _Person._Action a) => a switch
    {
        _Person._Action.Commemorate => p.CostCommemorate.ToString(),
        _Person._Action.Free => p.CostFree.ToString(),
        _Person._Action.Hire => p.CostHire.ToString(),
        _Person._Action.Research => p.CostResearch.ToString(),
        _Person._Action.StealBudget => p.CostSteal.ToString(),
        _Person._Action.Veto => Instance.Country.Calendar?.Week?.Element is _VoteLaw v ? v.CostVeto.ToString() : "",
        _Person._Action.StartMission => p.CostMission.ToString(),
        _Person._Action.Flyer => p.CostFlyer.ToString(),
        _Person._Action.Bonus => p.CostBonus.ToString(),
        _Person._Action.Buy => p.CostBuy.ToString(),
        _Person._Action.Assassinate => p.CostAssassinate.ToString(),
        _Person._Action.BuyVote => p.CostVote.ToString(),
        _Person._Action.BuyPartyVote => p.CostPartyVote.ToString(),
        _Person._Action.Scandal => p.CostScandal.ToString(),
        _ => "",
    };

    /// <summary>The picture of a purse, the one the top bar shows it with; none for an action without a price.</summary>
    public static _Icon? Purse(_Person._Account account) => account switch
    {
        _Person._Account.Money => _Icon.Money(0),
        _Person._Account.Black => _Icon.BlackPlain,
        _Person._Account.Budget => _Icon.Budget(0),
        _ => null,
    };

    public void Refresh()
    {
        if (Person is not { } p) return;
        if (Age is not null) Age.Value = p.Age.ToString();
        ShowParty(p);
        if (Icon is not null)
        {
            Icon.Sprite = ContentIcons.Sprite(p.Sprite);
            if (p.Size > 0) Icon.Transform.LocalScale = new System.Numerics.Vector3(p.Size, p.Size, p.Size);
        }
        if (BackgroundImage is not null) BackgroundImage.Sprite = p.Sex == _Person._Sex.Woman ? WomanBackground : ManBackground;
        if (Popularity is not null) Popularity.Value = p.Popularity.Value.ToString();
        if (Experience is not null) Experience.Value = p.Experience.Value.ToString();
        if (Loyalty is not null) Loyalty.Value = p.Loyalty.Value.ToString();
        if (p.Absence > 0 && Absence is not null)
        {
            Absence.SetActive(true);
            AbsenceValue!.Value = p.Absence.ToString();
        }
        if (p.Scandals > 0 && Scandal is not null)
        {
            Scandal.SetActive(true);
            ScandalValue!.Value = p.Scandals.ToString();
        }
        ShowTerms(p);
        LeaderIcon?.SetActive(p.Leader);
        if (DegreeIcon is not null)
        {
            bool degree = p.Degree is _Person._Degree.Lawmaker or _Person._Degree.President;
            DegreeIcon.Object.SetActive(degree);
            if (degree) DegreeIcon.Sprite = ContentIcons.Sprite(p.SpriteDegree);
        }
        if (Busy is not null)
        {
            Busy.Object.SetActive(p.Busy >= 1);
            if (p.Busy >= 1) Busy.Sprite = ContentIcons.Sprite(p.SpriteBusy);
        }

        var offered = p.Offered();
        var shown = Shown(p);
        Place(shown);
        foreach (var a in shown)
            if (Buttons.TryGetValue(a, out var b))
            {
                b.Object.SetActive(true);
                b.Value!.Value = Price(p, a);
                bool priced = b.Value.Value.Length > 0;
                // A caption without a price takes the button's whole height.
                b.Title!.Transform.AnchorMin = new(0, priced ? 0.45f : 0);
                var purse = priced ? Purse(_Person.Account(a)) : null;
                b.Icon!.Object.SetActive(purse is not null);
                if (purse is not null) b.Icon.Sprite = purse.Sprite;
                b.SetInteractable(offered.Contains(a));
            }
        KeepChair();
        Fit();
    }

    /// <summary>His party's name on one line, shrunk down to the caption size; a name longer still wraps onto the second line.</summary>
    void ShowParty(_Person p)
    {
        if (Party is null || p.Degree == _Person._Degree.None || p.Party is not { } party) return;
        Party.Value = party.Fullname;
        Party.FontSize = UIStyle.Type(UIStyle._Text.Section).Size;
        UIStyle.FitOneLine(Party, UIStyle.Caption, UIPersonTemplates.PartyWidth);
    }

    /// <summary>His terms in office, each office's name from the language in force, fitted to their line.</summary>
    void ShowTerms(_Person p)
    {
        var terms = new List<string>();
        if (p.TermsLawmaker > 0) terms.Add(p.TermsLawmaker + " × " + Language.System.Lawmaker);
        if (p.TermsPresident > 0) terms.Add(p.TermsPresident + " × " + Language.System.President);
        if (terms.Count == 0 || Terms is null) return;
        Terms.SetActive(true);
        TermsValue!.Value = string.Join(", ", terms);
        // Measured against the line's fixed width: before the first layout the text's own width is not yet known.
        const float width = UIPersonTemplates.TermsWidth;
        TermsValue.FontSize = UIStyle.Label;
        UIStyle.FitOneLine(TermsValue, UIStyle.Caption, width);
        // Both offices that do not fit one line (long German words) take a line each.
        bool two = terms.Count > 1 && TermsValue.PreferredWidth > width;
        if (two)
        {
            TermsValue.Value = string.Join("\n", terms);
            TermsValue.FontSize = UIStyle.Body;
        }
        if (Terms.GetComponent<LayoutElement>() is { } line)
            line.MinHeight = line.PreferredHeight = two ? UIPersonTemplates.DoubleLineHeight : UIPersonTemplates.LineHeight;
    }

    /// <summary>Gives the actions shown without a place yet the next places, in the window's order.</summary>
    void Place(List<_Person._Action> shown)
    {
        foreach (var a in UIPersonTemplates.Order)
        {
            if (!shown.Contains(a) || placed.Contains(a) || !Places.TryGetValue(a, out var place)) continue;
            place.SetActive(true);
            place.SiblingIndex = placed.Count;
            placed.Add(a);
        }
    }

    /// <summary>
    /// Sizes the window to its column and, over the chamber, lays it beside his seat, below it where
    /// it fits, else above, so that his standing chair stays in view; otherwise it is centred. Once
    /// laid, the window keeps its top edge and grows downwards, so its buttons stay where they are.
    /// The column's fitter gives the height, and the window follows whenever it resizes the column.
    /// </summary>
    public void Fit()
    {
        const float pad = UIStyle.PanelPadding, shadow = UIStyle.ShadowMargin;
        if (Object.GetComponent<UIParts>()?.Content is not { } column) return;
        if (!following)
        {
            following = true;
            column.SizeChanged += _ => { if (!rebuilding && !Object.IsNone()) Fit(); };
        }
        // A grid without a place would still take the column's spacing.
        if (Places.Count > 0 && Places.Values.First().Parent is { } grid) grid.SetActive(placed.Count > 0);
        // Laid out at once: the window is placed by its height before it slides in.
        // Its own notice is not taken then: this fit reads the height itself.
        rebuilding = true;
        try { LayoutRebuilder.ForceRebuildLayoutImmediate(column); }
        finally { rebuilding = false; }
        float height = 2 * pad + UIPersonTemplates.Header + column.Size.Y;

        var area = Object.Parent?.Transform.LocalRect ?? new Rect(0, 0, UI.refWidth, UI.refHeight);
        // Between the top bar and the week strip, which lies over the popups.
        float top = area.Y + area.Height - UIGame.HeaderHeight - UIStyle.Space1, bottom = area.Y + UIGame.StripHeight + UIStyle.Space1;
        float middle = area.Y + area.Height / 2, centre = middle;
        // The top edge of the window as laid: it stays while the window is open.
        float edge = middle + openEnd.Y + Transform.SizeDelta.Y / 2 - shadow;
        height = Math.Min(height, (laid ? edge : top) - bottom);
        Transform.SizeDelta = new System.Numerics.Vector2(UIPersonTemplates.Width + 2 * shadow, height + 2 * shadow);

        if (laid) centre = edge - height / 2;
        // Over the chamber only: a window opened from a list lies over that list's window instead.
        else if (Chair is { } chair && Object.Parent is { } parent && ReferenceEquals(parent.Transform, Lib.UI.Game.PopupsDirectory))
        {
            var seat = chair.Transform.WorldRect;
            var toLocal = parent.Transform.WorldToLocal;
            float a = System.Numerics.Vector2.Transform(new(seat.X, seat.Y), toLocal).Y, b = System.Numerics.Vector2.Transform(new(seat.X, seat.Y + seat.Height), toLocal).Y;
            float below = Math.Min(a, b) - UIStyle.Space2, above = Math.Max(a, b) + UIStyle.Space2;
            if (below - bottom >= height) centre = below - height / 2;
            else if (top - above >= height) centre = above + height / 2;
            else centre = below - bottom >= top - above ? bottom + height / 2 : top - height / 2;
        }
        openEnd = new System.Numerics.Vector2(0, centre - middle);
        if (!Opening) Transform.AnchoredPosition = openEnd;
        laid = true;
    }

    /// <summary>Raises the chair of his seat now and lowers the one raised before, when they differ.</summary>
    void KeepChair()
    {
        var now = Person?.Seat?.Chair as UIChair;
        if (ReferenceEquals(now, Chair)) return;
        Chair?.Down();
        Chair = now;
        Chair?.Up();
    }

    /// <summary>The captions are bound to their words; what a key cannot say is their fit, his party's name and his terms.</summary>
    public override void RefreshLanguage()
    {
        FitCaptions();
        if (Person is not { } p) return;
        ShowParty(p);
        ShowTerms(p);
    }

    /// <summary>
    /// The statistics' tiles as wide as their captions, with what is left shared out; the captions
    /// shrink together, down to the caption size, only when the four together do not fit.
    /// </summary>
    void FitCaptions()
    {
        var captions = new[] { AgeName, PopularityName, ExperienceName, LoyaltyName }.OfType<Text>().ToList();
        float room = UIPersonTemplates.ContentWidth - (captions.Count - 1) * UIStyle.Space1;
        float size = UIStyle.Type(UIStyle._Text.Section).Size;
        foreach (var c in captions) c.FontSize = size;
        while (size > UIStyle.Caption && captions.Sum(c => c.PreferredWidth) > room)
        {
            size = Math.Max(UIStyle.Caption, size - 2);
            foreach (var c in captions) c.FontSize = size;
        }
        foreach (var c in captions)
            if (c.Object.Parent?.GetComponent<LayoutElement>() is { } tile) tile.PreferredWidth = c.PreferredWidth;
    }

    /// <summary>The actions after which the party window, when open, shows the party afresh.</summary>
    static readonly HashSet<_Person._Action> PartyActions =
    [
        _Person._Action.SetLeader, _Person._Action.Bonus, _Person._Action.Fire, _Person._Action.Hire, _Person._Action.StartMission,
        _Person._Action.Flyer, _Person._Action.Free, _Person._Action.Resign, _Person._Action.Commemorate,
    ];

    /// <summary>
    /// Takes an action through the model, then refreshes or closes as the action asks. An action no
    /// longer offered (the money went between the refresh and the press) is not taken: the window
    /// only shows the buttons as they are now.
    /// </summary>
    public void Press(_Person._Action a)
    {
        if (Person is not { } p) return;
        if (!p.Offered().Contains(a))
        {
            if (isOpen) RefreshAlways();
            return;
        }
        p.Act(a);
        if (a == _Person._Action.Resign && Instance.Country.Parliament is { } parliament)
        {
            parliament.Plenary?.Refresh();
            parliament.RefreshPanel();
        }
        if (PartyActions.Contains(a)) RefreshPartyWindow();
        if (!isOpen) return;
        if (a is _Person._Action.Fire or _Person._Action.Resign or _Person._Action.Scandal) Close();
        else RefreshAlways();
    }

    /// <summary>The game screen's party window, when open, shows the party afresh.</summary>
    static void RefreshPartyWindow()
    {
        if (Lib.UI.Game?.Party is { isOpen: true } party) party.RefreshAlways();
    }

    /// <summary>The new name: trimmed and capped; an empty one keeps the old.</summary>
    public void Ok()
    {
        if (Person is null || InputName is null) return;
        var name = InputName.Text.Trim();
        if (name.Length > NameMax) name = name[..NameMax].TrimEnd();
        if (name.Length > 0) Person.Name = name;
        InputName.Text = Person.Name;
        RefreshPartyWindow();
        Instance.Save(Instance._Type.Auto);
    }

    public void Help() { }

    /// <summary>A name too long for its field ends in "…" while it is read; while it is edited it shows whole and slides with the caret.</summary>
    protected override void LateUpdate()
    {
        if (InputName?.TextComponent is { } name) name.Ellipsis = !InputName.IsFocused;
    }

    public override void Close()
    {
        Chair?.Down();
        Chair = null;
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }
}

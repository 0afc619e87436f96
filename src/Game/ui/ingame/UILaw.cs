using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The popup that describes one law: kind, name, description, the stances of the ideologies and
/// the predicted votes of the rivals, amendments, changes, democracy and proposer; under the country
/// window it offers the suspension, from a pick list it confirms the opener's action.
/// </summary>
public class UILaw : UIWindow
{
    public sealed record _Element(int value, Sprite? sprite);

    /// <summary>Negative values are written in this colour.</summary>
    public static readonly Color ColorMinus = UIStyle.ValueMinus;

    public _Law Law = null!;
    public Action? ConfirmAction;
    public Image? Icon;
    public Sprite? Neutral, For1, For2, For3, Against1, Against2, Against3;
    public Text? Name, Description;
    public SceneObject? Acceptance;
    public Text? AcceptanceName;
    public SceneObject? ChangesObject;
    public Text? ChangesName;
    public RectTransform? PartyDirectory, IdeologyDirectory, AmendmentDirectory;
    public SceneObject? PartyRow, IdeologyRow;
    public SceneObject? Lawmaker;
    public Text? LawmakerDescription, LawmakerName;
    public Image? LawmakerIcon;
    public SceneObject? Democracy;
    public Text? DemocracyValue;
    public SceneObject? Suspend;
    public Button? SuspendButton;
    public Text? SuspendValue, SuspendName;
    public SceneObject? ConfirmObject;
    public Text?[] Values = [];
    public Image?[] Sprites = [];
    public SceneObject? ChangesRow;
    public UIScroll? Scroll;

    public static Sprite? GetIcon(_Law law) => law.DataOrNone?.Type switch
    {
        _Law._Type.CONSTITUTIONAL => _Icon.LawConstitutional.Sprite,
        _Law._Type.TAX => _Icon.LawTax.Sprite,
        _ => _Icon.LawOrdinary.Sprite,
    };

    /// <summary>What a law or an event changes, as values with their pictures, in the fixed order.</summary>
    public static List<_Element> Changes(IChanges d)
    {
        var list = new List<_Element>();
        var country = Instance.Data?.World != null ? Instance.Country : null;
        foreach (var p in d.parameters ?? [])
        {
            if (p.Number == 0 || country is null || !country.Parameters.Any(c => c.ID == p.ID)) continue;
            var data = p.Data;
            list.Add(new(p.Number, ContentIcons.Sprite(p.Number > 0 ? data.Sprite : data.SpriteNegative)));
        }
        if (d.happiness != 0) list.Add(new(d.happiness, _Icon.Happiness(d.happiness).Sprite));
        if (d.research != 0) list.Add(new(d.research, _Icon.Research(d.research).Sprite));
        if (d.money != 0) list.Add(new(d.money, _Icon.Money(d.money).Sprite));
        if (d.black != 0) list.Add(new(d.black, _Icon.Black(d.black).Sprite));
        if (d.budget != 0) list.Add(new(d.budget, _Icon.Budget(d.budget).Sprite));
        return list;
    }

    /// <summary>The changes with the non-negative values first, each group in list order.</summary>
    public static List<_Element> ChangesOrdered(IChanges d)
    {
        var all = Changes(d);
        return all.Where(e => e.value >= 0).Concat(all.Where(e => e.value < 0)).ToList();
    }

    /// <summary>The picture of a stance of −3 to 3; anything else is neutral.</summary>
    public Sprite? Stance(int number) => number switch
    {
        1 => For1, 2 => For2, 3 => For3, -1 => Against1, -2 => Against2, -3 => Against3, _ => Neutral,
    };

    /// <summary>The picture of a predicted vote: 0 against, 1 for, anything else (abstention, free vote) neutral.</summary>
    public Sprite? Prediction(int choice) => choice switch { _VoteLaw.Against => Against3, _VoteLaw.For => For3, _ => Neutral };

    /// <summary>The organisation whose proposals are the citizens', and the one that proposes under law 71, which it is named by.</summary>
    public const int OrganisationCitizens = Ids.Organisations.Citizens, OrganisationOfLaw = Ids.Organisations.Council,
        LawOfOrganisation = Ids.Laws.OrganisationsCouncil;

    bool UnderCountry => Parent is not null && ReferenceEquals(Parent, Lib.UI.Game?.Country);

    public override void RefreshStart()
    {
        var data = Law.Data;
        var country = Instance.Country;
        var party = Instance.Party;
        bool constitutional = data.Type == _Law._Type.CONSTITUTIONAL;
        bool hardcore = Instance.Data.hardcore;

        bool ordinary = !constitutional && country.Ordinary.Any(l => l.ID == Law.ID);
        Suspend?.SetActive(UnderCountry && ordinary);
        if (UnderCountry && ordinary)
        {
            if (SuspendValue is not null) SuspendValue.Value = Law.CostSuspend.ToString();
            SuspendButton?.Object.GetComponent<UIParts>()?.SetInteractable(Law.Suspendable);
        }

        if (Icon is not null) Icon.Sprite = GetIcon(Law);

        var competitors = party.Competitors;
        Acceptance?.SetActive(competitors.Count > 0 && !(constitutional && hardcore));

        var changes = ChangesOrdered(Law);
        ChangesObject?.SetActive(changes.Count > 0 || Law.Amendments.Count > 0);

        IdeologyRow?.SetActive(!constitutional);
        if (!constitutional && IdeologyDirectory is not null)
            foreach (var ideology in country.Ideologies.Where(i => i != null).OrderBy(i => i.ID))
            {
                var stance = data.Ideologies.FirstOrDefault(i => i.ID == ideology.ID);
                Vote(IdeologyDirectory, ContentIcons.Sprite(ideology.Data.Sprite), Stance(stance?.Number ?? 0), UIStyle.StancePicture);
            }

        PartyRow?.SetActive(!hardcore);
        if (!hardcore && PartyDirectory is not null)
            foreach (var rival in competitors.OrderBy(p => p.ID))
            {
                var ai = rival.AI ??= new _Party._AI(rival);
                int choice = ai.VoteLaw(new _VoteLaw(_Law._Mode.Write, Law, party.Leader));
                Vote(PartyDirectory, ContentIcons.Sprite(rival.ColorData.Party), Prediction(choice), UIStyle.StancePictureSmall);
            }

        if (AmendmentDirectory is not null)
            foreach (var a in Law.Amendments)
            {
                var row = AmendmentDirectory.Object.Build<UIModel1>(Lib.Prefab.Model1);
                row.Icon!.Sprite = _Icon.Amendment.Sprite;
                int id = a.ID;
                row.Text!.Bind(() => Language.Amendments[id] ?? "");
            }
        AmendmentDirectory?.Object.SetActive(Law.Amendments.Count > 0);

        for (int i = 0; i < Sprites.Length; i++)
        {
            bool shown = i < changes.Count && i < Values.Length;
            Sprites[i]?.Object.SetActive(shown);
            Values[i]?.Object.SetActive(shown);
            // The grid counts its shown cells for its lines.
            Sprites[i]?.Object.Parent?.SetActive(shown);
            if (!shown) continue;
            Sprites[i]!.Sprite = changes[i].sprite;
            Values[i]!.Value = Math.Abs(changes[i].value).ToString();
            Values[i]!.Color = changes[i].value < 0 ? ColorMinus : UI.ColorNormal;
        }
        ChangesRow?.SetActive(changes.Count > 0);

        int democracy = data.Democracy + Law.Amendments.Sum(a => a.Data.Democracy);
        Democracy?.SetActive(democracy != 0);
        if (democracy != 0 && DemocracyValue is not null)
        {
            DemocracyValue.Value = Math.Abs(democracy).ToString();
            DemocracyValue.Color = democracy < 0 ? ColorMinus : UI.ColorNormal;
        }

        Lawmaker?.SetActive(Law.Lawmaker is not null);
        if (Law.Lawmaker is { } person && LawmakerName is not null && LawmakerIcon is not null)
        {
            if (person.Party is { } own)
            {
                LawmakerName.Value = person.Name;
                var color = own.ColorData;
                LawmakerIcon.Sprite = ContentIcons.Sprite(person.Sex == _Person._Sex.Woman ? color.WomanLawmaker : color.ManLawmaker);
            }
            else if (person.organizationID == OrganisationCitizens)
            {
                LawmakerName.Bind(() => Language.System.Citizens);
                LawmakerIcon.Sprite = _Icon.Citizens.Sprite;
            }
            else if (person.organizationID == OrganisationOfLaw)
            {
                LawmakerName.Bind(() => Language.Laws[LawOfOrganisation].Name ?? "");
                LawmakerIcon.Sprite = _Icon.LawOrganisation.Sprite;
            }
        }

        ConfirmObject?.SetActive(ConfirmAction is not null);
    }

    void Vote(RectTransform directory, Sprite? icon, Sprite? stance, float size)
    {
        var vote = directory.Object.Build<UILawVote>(Lib.Prefab.LawVote);
        vote.Icon!.Sprite = icon;
        vote.Vote!.Sprite = stance;
        vote.Size((int)size);
    }

    public override void RefreshLanguage()
    {
        int country = Instance.Data?.World != null ? Instance.Country.ID : 0;
        if (Name is not null)
        {
            Name.Value = Law.GetName(country);
            Name.Font = UIFonts.Bold(Language.Bold);
        }
        // The section titles take their words from their keys; the language's bold face is the window's to give.
        foreach (var text in new[] { AcceptanceName, ChangesName, LawmakerDescription })
            if (text is not null) text.Font = UIFonts.Bold(Language.Bold);
        string description = Language.Laws[Law.ID].Description ?? "";
        if (Description is not null)
        {
            Description.Value = description.Length > 0 ? "\"" + description + "\"" : "";
            Description.Object.SetActive(description.Length > 0);
            // The column measures the quote at the width it gives it.
            if (description.Length > 0 && Description.Object.GetComponent<LayoutElement>() is { } e)
                e.MinHeight = e.PreferredHeight = -1;
        }
        Fit();
    }

    const float Inner = UIStyle.ShadowMargin + UIStyle.PanelPadding;
    const float Header = Inner + UIStyle.Touch + UIStyle.Space2;
    float footer = Inner;
    bool fitting;

    /// <summary>
    /// As high as its blocks, at most the room between the top bar and the screen's foot, which it
    /// is centred in, so the figures of the top bar stay in view; the footer holds the confirm button
    /// only when shown. The height follows the column whenever its fitter resizes it.
    /// </summary>
    public void Fit()
    {
        if (Scroll is null || Scroll.Content is not { } content) return;
        footer = ConfirmAction is not null ? Inner + UIStyle.Touch + UIStyle.Space2 : Inner;
        Scroll.Transform.Stretch(Inner - UIStyle.Space1, footer, Inner - UIStyle.Space1, Header);
        if (!fitting)
        {
            fitting = true;
            content.SizeChanged += _ => FitHeight();
        }
        // Laid out at once: callers read the window's height right after opening it.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        FitHeight();
    }

    void FitHeight()
    {
        if (Scroll?.Content is not { } content || Object.IsNone()) return;
        float height = Header + content.Size.Y + footer;

        var area = Object.Parent?.Transform.LocalRect ?? new Rect(0, 0, UI.refWidth, UI.refHeight);
        float top = area.Y + area.Height - UIGame.HeaderHeight, bottom = area.Y;
        height = Math.Min(height, top - bottom);
        Transform.SizeDelta = new System.Numerics.Vector2(Transform.SizeDelta.X, height);
        openEnd = new System.Numerics.Vector2(0, (top + bottom) / 2 - (area.Y + area.Height / 2));
        if (!Opening) Transform.AnchoredPosition = openEnd;
    }

    /// <summary>Takes the law out of force for a while at its price, and shows the new state.</summary>
    public void ButtonSuspend()
    {
        if (!Law.Suspendable) return;
        Law.Suspend();
        Lib.UI.Game.RefreshCountry();
        Lib.UI.Game.RefreshParty();
        // The country window under it shows the law out of force at once.
        if (Parent is UICountry { isOpen: true, current: not null } country) country.RefreshFocused();
        ReOpen();
        Instance.Save(Instance._Type.Auto);
    }

    /// <summary>The opened window in its place: a new one for the same law, child of the same parent, without the slide.</summary>
    public override void ReOpen()
    {
        var parent = Parent;
        var folder = Object.Parent ?? Object;
        var law = Law;
        Close();
        var fresh = Open(folder, law, parent);
        fresh.Open(UIWindow._OpenMode.Immediate);
    }

    /// <summary>
    /// Where a law window opened from a window goes: over everything of the game screen, its top and bottom
    /// bars included, when the window belongs to the game screen; under the window itself otherwise.
    /// </summary>
    public static SceneObject Folder(UIWindow window)
    {
        var game = Lib.UI.Game;
        if (game?.PopupsDirectory is { } popups && !popups.Object.IsNone()
            && (ReferenceEquals(window, game) || window.Object.IsDescendantOf(game.Object)))
            return popups.Object;
        return window.Object;
    }

    /// <summary>A law window for a law under a folder, the child of a window when one is given; not yet open.</summary>
    public static UILaw Open(SceneObject folder, _Law law, UIWindow? parent)
    {
        var window = folder.Build<UILaw>(Lib.Prefab.Law);
        window.Law = law;
        if (parent is not null)
        {
            window.Parent = parent;
            parent.Windows.Add(window);
        }
        return window;
    }

    public new void Open(_OpenMode mode) => base.Open(mode);

    /// <summary>The help topic of the law window.</summary>
    public const int HelpTopic = Ids.Tutorials.LawPage;

    public void Help() => _Tutorial.Open(HelpTopic, _Tutorial._Type.Information, _Tutorial._Option.Normal, this);

    public void Confirm()
    {
        var action = ConfirmAction;
        Close();
        action?.Invoke();
    }
}

/// <summary>One stance: the ideology's or party's picture over its stance picture.</summary>
public class UILawVote : UIElement
{
    public Image? Icon, Vote;
    public LayoutElement? Layout;

    public void Size(int a)
    {
        if (Layout is null) return;
        Layout.MinWidth = Layout.PreferredWidth = a;
        Layout.MinHeight = Layout.PreferredHeight = a;
    }
}

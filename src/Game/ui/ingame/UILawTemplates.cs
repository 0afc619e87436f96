/*
 * Builds the scene objects of the law window, of a single stance picture and of the law list
 * entry, and stores their parts in the fields of UILaw, UILawVote and UILawBox. Register puts the
 * three builders under their prefab keys and has to run before a Build with one of those keys,
 * such as the one in UILaw.Open. The builders only lay out parts and attach listeners; the values
 * come later, when the RefreshStart and RefreshLanguage methods of those components fill the same
 * fields. The stance marks are painted once and shared by the windows built afterwards, while
 * Entry and PriceCard are open to other templates of the assembly.
 */
using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the law window, its stance icon, and the law box of the law pool.</summary>
public static class UILawTemplates
{
    /// <summary>
    /// The width of the window's content column: the scroll view reaches a step into the panel's
    /// padding on both sides, its column is padded by as much, and the bar takes its width and a gap of 4.
    /// </summary>
    public const float ContentWidth = PopupWidth - 2 * PanelPadding - ScrollbarWidth - Space1 / 2;

    /// <summary>
    /// UILaw and UILawBox fill these slots from the front of the ordered change list and hide the
    /// unused ones; a value beyond the last slot is not shown. Eight slots at four per line make at
    /// most two lines in the window.
    /// </summary>
    const int ChangeSlots = 8, BoxSlots = 4;
    public const int ChangesPerLine = 4;

    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.Law, Law);
        scene.Templates.Register(Lib.Prefab.LawBox, LawBox);
        scene.Templates.Register(Lib.Prefab.LawVote, Vote);
    }

    sealed record Stances(Sprite Neutral, Sprite For1, Sprite For2, Sprite For3, Sprite Against1, Sprite Against2, Sprite Against3);

    /// <summary>
    /// Painted when the first law window is built, not at class load. The mode lets one thread
    /// paint while others wait, so the marks enter the shared atlas once; an exception thrown while
    /// painting would be kept and thrown again at each later access.
    /// </summary>
    static readonly Lazy<Stances> stances = new(DrawStances, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A round mark: grey with a bar for neutral, green chevrons up for a stance for, red chevrons down against, one per step.</summary>
    static Stances DrawStances()
    {
        var atlas = TextureAtlas.Shared;
        // The sign of steps picks colour and direction, its absolute value the number of chevrons;
        // zero draws the bar instead, as the loop then runs no turn.
        Sprite Mark(string name, int steps)
        {
            var p = new Painter(48, 48);
            var color = steps > 0 ? UI.ColorPositive : steps < 0 ? UI.ColorNegative : TextSecondary;
            p.Fill(Painter.Circle(new(24, 24), 23), Surface);
            p.Fill(Painter.Ring(new(24, 24), 21.5f, 3), color);
            int n = Math.Abs(steps);
            if (n == 0) p.Fill(Painter.Segment(new(14, 24), new(34, 24), 5), color);
            for (int i = 0; i < n; i++)
            {
                // Chevrons lie 9 apart and are centred on the middle of the picture, 24: one sits
                // at 24, two at 19.5 and 28.5, three at 15, 24 and 33.
                float y = 24 + (i - (n - 1) / 2f) * 9;
                // The arms start at y - tip and meet at y + tip. For a stance in favour at y = 24
                // they run from 29 to a point at 19, which is upwards because y grows downwards
                // here.
                float tip = steps > 0 ? -5 : 5;
                p.Fill(Painter.Union(Painter.Segment(new(14, y - tip), new(24, y + tip), 4), Painter.Segment(new(24, y + tip), new(34, y - tip), 4)), color);
            }
            return atlas.Add("ui.stance." + name, p.Image);
        }
        return new(Mark("neutral", 0), Mark("for1", 1), Mark("for2", 2), Mark("for3", 3), Mark("against1", -1), Mark("against2", -2), Mark("against3", -3));
    }

    /// <summary>
    /// Without forced expansion the children keep their own heights instead of sharing out spare
    /// room.
    /// </summary>
    static SceneObject Column(SceneObject parent, string name, float spacing)
    {
        var o = parent.CreateChild(name);
        var column = o.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildForceExpandHeight = false;
        return o;
    }

    /// <summary>
    /// The row is only a container: UILaw.RefreshStart adds one vote per ideology or rival party,
    /// and each keeps the size given by UILawVote.Size because the row does not expand its
    /// children.
    /// </summary>
    static RectTransform StanceRow(SceneObject parent, string name, float height)
    {
        var o = parent.CreateChild(name);
        Height(o, height);
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space1;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        return o.Transform;
    }

    /// <summary>The law window: kind icon and name with help and close, then its blocks in a scrolled column.</summary>
    public static SceneObject Law(SceneObject parent)
    {
        var law = Popup<UILaw>(parent, "Law", PopupWidth, PopupHeight);
        var o = law.Object;
        var parts = Parts(o);
        var s = stances.Value;
        (law.Neutral, law.For1, law.For2, law.For3, law.Against1, law.Against2, law.Against3) = (s.Neutral, s.For1, s.For2, s.For3, s.Against1, s.Against2, s.Against3);
        const float inner = ShadowMargin + PanelPadding;

        law.Icon = parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        // Half the difference between button and icon height is added to the top inset, so the
        // icon is centred on the line of the header buttons.
        Place(law.Icon.Object, Anchor.TopLeft, new(inner, -inner - (Touch - IconRowLarge) / 2), new(IconRowLarge, IconRowLarge));
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(law.Close);
        parts.Close = close;
        var help = HelpButton(o, UILaw.HelpTopic);
        Place(help.Object, Anchor.TopRight, new(-inner - Touch - Space1, -inner), new(Touch, Touch));
        help.OnClick.AddListener(law.Help);
        parts.Help = help;
        // The name takes the help button's room while the button is hidden.
        float buttons = help.Object.ActiveSelf ? 2 * Touch + Space1 : Touch;
        law.Name = parts.Title = Label(o, "Name", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        // The width is given as what is taken off the panel's: both insets, the icon with its gap,
        // and the buttons with theirs.
        Place(law.Name.Object, Anchor.TopStretchLeft, new(inner + IconRowLarge + Space2, -inner), new(-2 * inner - IconRowLarge - Space2 - buttons - Space2, Touch));
        UIStyle.FitOneLine(law.Name, Caption);

        // The button is always built; UILaw.RefreshStart shows it only when a ConfirmAction is
        // set.
        var confirm = o.Button(Lib.Prefab.ButtonPrimary, "Confirm", () => Language.System.Yes, law.Confirm).Object;
        Place(confirm, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        law.ConfirmObject = confirm;

        var scrollParts = o.Build(Lib.Prefab.ScrollView);
        var scroll = (UIScroll)scrollParts.Scroll!;
        // Insets that leave room for the header and the confirm button. UILaw.Fit sets them again,
        // with a smaller foot when there is nothing to confirm, and computes the window height
        // from its own Inner and Header constants, so a change to the header's measures must be
        // made in both places.
        scroll.Transform.Stretch(inner - Space1, inner + Touch + Space2, inner - Space1, inner + Touch + Space2);
        parts.Scroll = law.Scroll = scroll;
        var content = parts.Content = scroll.Content!;
        content.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space2;
        // The column stacks its children in the order they are created, so the order of the blocks
        // below is their order on screen.
        var c = content.Object;

        // The suspension: its price in budget, the button with its title at its side.
        var suspend = PriceCard(c, "Suspend", "Budget", _Icon.Budget(-1).Sprite, Color.White, "SuspendButton", () => Language.System.Suspend, upper: true, law.ButtonSuspend);
        Height(suspend.Card, Touch + 2 * Space2);
        law.SuspendValue = suspend.Value;
        law.SuspendButton = suspend.Button.Button;
        law.SuspendName = suspend.Button.Title;
        law.Suspend = suspend.Card;

        law.Description = Label(c, "Description", _Text.Note, TextSecondary, TextAnchor.UpperLeft);
        // A starting height only: UILaw.RefreshLanguage sets the layout heights to -1 for a law
        // with a description, so the text is measured, and hides the label for one without.
        Height(law.Description.Object, HeadingLine);

        var acceptance = Column(c, "Acceptance", Space1);
        law.Acceptance = acceptance;
        law.AcceptanceName = acceptance.Build(Lib.Prefab.SectionHeader).Title!.Bind(() => Language.System.Acceptance);
        law.IdeologyDirectory = StanceRow(acceptance, "Ideologies", StancePicture + Space1);
        // Row and directory are the same object, so switching the row off for a constitutional law
        // hides its stances with it.
        law.IdeologyRow = law.IdeologyDirectory.Object;
        law.PartyDirectory = StanceRow(acceptance, "Parties", StancePictureSmall + Space1);
        law.PartyRow = law.PartyDirectory.Object;

        var changes = Column(c, "Changes", Space1);
        law.ChangesObject = changes;
        law.ChangesName = changes.Build(Lib.Prefab.SectionHeader).Title!.Bind(() => Language.System.Changes);
        law.AmendmentDirectory = Column(changes, "Amendments", Space1).Transform;
        // As high as the lines of the values shown: the grid counts its shown cells.
        var grid = changes.CreateChild("Values");
        var cells = grid.AddComponent<GridLayoutGroup>();
        const float cell = ContentWidth / ChangesPerLine;
        // The gap is taken out of the cell width: four cells and three gaps come to ContentWidth
        // less one Space1, so a full line fits the column.
        cells.CellSize = new(cell - Space1, IconRow);
        cells.Spacing = new(Space1, Space1);
        cells.Padding = new RectOffset(Bottom: Space1);
        cells.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        cells.ConstraintCount = ChangesPerLine;
        law.ChangesRow = grid;
        // Both arrays share one length and index, since UILaw.RefreshStart writes the picture and
        // the amount of change i to the same slot.
        law.Values = new Text?[ChangeSlots];
        law.Sprites = new Image?[ChangeSlots];
        for (int i = 0; i < ChangeSlots; i++)
        {
            // Icon and value must be direct children of their own slot: UILaw.RefreshStart
            // switches the icon's parent on and off, and the grid's height follows from the slots
            // still shown.
            var slot = grid.CreateChild("Change" + i);
            var icon = Icon(slot, "Icon", IconRow, Color.White);
            Place(icon.Object, Anchor.Left, Vector2.Zero, new(IconRow, IconRow));
            var value = Label(slot, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleLeft);
            value.Transform.Stretch(IconRow + Space1, 0, 0, 0);
            law.Sprites[i] = icon;
            law.Values[i] = value;
        }

        var democracy = c.Build(Lib.Prefab.LabelValue, "Democracy");
        democracy.Title!.Bind(() => Language.System.Democracy);
        law.Democracy = democracy.Object;
        law.DemocracyValue = democracy.Value;

        var lawmaker = Column(c, "Lawmaker", Space1);
        law.Lawmaker = lawmaker;
        law.LawmakerDescription = lawmaker.Build(Lib.Prefab.SectionHeader).Title!.Bind(() => Language.System.Lawmaker);
        var who = lawmaker.Build<UIModel1>(Lib.Prefab.Model1);
        who.Object.Name = "Proposer";
        law.LawmakerName = who.Text;
        law.LawmakerIcon = who.Icon;
        return o;
    }

    /// <summary>A list entry of a law's windows: a pressable row without its value, the press selecting the entry.</summary>
    internal static (UIParts Parts, T Entry) Entry<T>(SceneObject parent, string name, Func<T, Action> select) where T : Component, new()
    {
        var parts = parent.Build(Lib.Prefab.Row, name);
        // The component has to exist before the listener is added, because select takes the entry
        // and returns the method bound to that very instance.
        var entry = parts.Object.AddComponent<T>();
        parts.Button!.OnClick.AddListener(select(entry));
        parts.Value!.Object.SetActive(false);
        return (parts, entry);
    }

    /// <summary>
    /// A price on a card: the picture of what it is paid in, the amount in the minus colour, and the
    /// button that pays it at the card's right (the law window's suspension, the law page's withdrawal).
    /// </summary>
    internal static (SceneObject Card, Text Value, UIParts Button) PriceCard(SceneObject parent, string name, string pictureName, Sprite? picture, Color tint,
        string button, Func<string> words, bool upper, Action press)
    {
        var card = parent.CreateChild(name);
        // The card's face takes no touches, which leaves the button as the part that answers.
        Face(card, UIArt.Card).RaycastTarget = false;
        var icon = Icon(card, pictureName, IconRowSmall, tint);
        icon.Sprite = picture;
        Place(icon.Object, Anchor.Left, new(Space2, 0), new(IconRowSmall, IconRowSmall));
        var value = Label(card, "Value", _Text.Label, ValueMinus, TextAnchor.MiddleLeft);
        // The right inset keeps the amount clear of the button: its width, its distance from the
        // card's edge and an equal gap before it.
        value.Transform.Stretch(Space2 + IconRowSmall + Space1, 0, CardButtonWideWidth + 2 * Space2, 0);
        var pay = card.Button(Lib.Prefab.ButtonPrimary, button, words, press, upper);
        Place(pay.Object, Anchor.Right, new(-Space2, 0), new(CardButtonWideWidth, Touch));
        return (card, value, pay);
    }

    /// <summary>One stance: a picture with the stance mark in its lower right corner.</summary>
    public static SceneObject Vote(SceneObject parent)
    {
        var o = parent.CreateChild("LawVote");
        o.Transform.SizeDelta = new(StancePicture, StancePicture);
        var vote = o.AddComponent<UILawVote>();
        // Size returns without effect while Layout is null, so this must come before the call at
        // the end.
        vote.Layout = o.AddComponent<LayoutElement>();
        vote.Icon = Icon(o, "Icon", StancePicture, Color.White);
        // The picture stretches with the vote, so UILawVote.Size alone scales it for the smaller
        // party row; the mark keeps its fixed size in the corner.
        vote.Icon.Transform.Stretch(0, 0, 0, 0);
        vote.Vote = Icon(o, "Vote", StanceMark, Color.White);
        Place(vote.Vote.Object, Anchor.BottomRight, Vector2.Zero, new(StanceMark, StanceMark));
        vote.Size((int)StancePicture);
        return o;
    }

    /// <summary>The law box: a pressable row with the kind icon, the name, the change icons, the amendment mark and the weeks left.</summary>
    public static SceneObject LawBox(SceneObject parent)
    {
        // A press calls Select, which runs whatever Action holds at that moment;
        // UILawBox.RefreshStart sets it to open the law window, and a pick list can replace it
        // afterwards.
        var (parts, box) = Entry<UILawBox>(parent, "LawBox", b => b.Select);
        var o = parts.Object;
        box.Button = parts.Button;
        box.Face = parts.Face;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        // Raising the lower anchor keeps the name in the upper 55 percent of the row, with the
        // change icons below it.
        parts.Title!.Transform.AnchorMin = new(0, 0.45f);
        parts.Title.Alignment = TextAnchor.LowerLeft;
        // Read before any name is fitted, so it is the full type size that
        // UILawBox.RefreshLanguage restores before shrinking a long name again.
        box.NameSize = parts.Title.FontSize;
        box.Sprites = new Image?[BoxSlots];
        const float left = PanelPadding + IconRow + Space2;
        for (int i = 0; i < BoxSlots; i++)
        {
            var icon = Icon(o, "Change" + i, IconBox, Color.White);
            Place(icon.Object, Anchor.BottomLeft, new(left + i * (IconBox + Space1), Space1 + BorderWidth), new(IconBox, IconBox));
            // Hidden from the start, the same state UILawBox.RefreshReset gives a pooled box;
            // RefreshStart shows as many as the law has changes.
            icon.Object.SetActive(false);
            box.Sprites[i] = icon;
        }
        var amendment = Icon(o, "Amendment", IconBox, Color.White);
        amendment.Sprite = _Icon.Amendment.Sprite;
        Place(amendment.Object, Anchor.BottomRight, new(-PanelPadding, Space1 + BorderWidth), new(IconBox, IconBox));
        amendment.Object.SetActive(false);
        box.Amendment = amendment.Object;
        var time = o.CreateChild("Time");
        Place(time, Anchor.TopRight, new(-PanelPadding, -Space1), new(RowValueWidth, FigureLine));
        box.TimeValue = Label(time, "Value", _Text.Label, UI.ColorNormal, TextAnchor.MiddleRight);
        // Shown only in ModeTime for a law with weeks left; hiding the holder hides the figure
        // inside it.
        time.SetActive(false);
        box.Time = time;
        return o;
    }
}

using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The house style: every colour, text size, spacing and size that the templates use. Templates
/// read these and write no raw value of their own, so that the windows look alike. The palette is
/// dark because the value colours of <see cref="UI"/> are light colours meant for dark grounds;
/// every text colour keeps a contrast of at least 4.5:1 on each surface it is used on
/// (<see cref="TextUses"/>). docs/ui-style.md describes it.
/// </summary>
public static class UIStyle
{
    // ---- Palette by role ----
    // The surfaces stay this dark so that the value colours, the red one above all, read on them.

    /// <summary>Behind everything: the screens' ground.</summary>
    public static readonly Color Backdrop = Color.FromHex("#080B10");
    /// <summary>Panels: windows, popups, the side-window frame.</summary>
    public static readonly Color Surface = Color.FromHex("#0F141B");
    /// <summary>Raised surfaces on a panel: rows, cards, secondary buttons, tabs not selected.</summary>
    public static readonly Color Raised = Color.FromHex("#141A23");
    /// <summary>A raised surface under the pointer or pressed.</summary>
    public static readonly Color RaisedHighlighted = Color.FromHex("#19212C");
    public static readonly Color RaisedPressed = Color.FromHex("#0C1016");
    /// <summary>Lines between rows and sections, borders of raised surfaces and fields.</summary>
    public static readonly Color Divider = Color.FromHex("#2C3644");
    /// <summary>The ground of a text field and of a track.</summary>
    public static readonly Color Well = Color.FromHex("#06080C");

    public static readonly Color TextPrimary = Color.FromHex("#EEF1F5");
    public static readonly Color TextSecondary = Color.FromHex("#9AA6B5");

    /// <summary>Primary actions and the selected tab, and the text on them.</summary>
    public static readonly Color Accent = Color.FromHex("#2F6FD0");
    public static readonly Color AccentPressed = Color.FromHex("#2459AB");
    public static readonly Color AccentText = Color.FromHex("#FFFFFF");

    /// <summary>The ring of the control under the pointer (a mouse's or the gamepad's).</summary>
    public static readonly Color Focus = Color.FromHex("#FFC94D");

    /// <summary>The face of a control that cannot be used, and its text. The face lies sunk below the panel, darker than a raised one, so the state shows beyond the text.</summary>
    public static readonly Color DisabledFace = Color.FromHex("#090C10");
    public static readonly Color DisabledText = Color.FromHex("#8A95A3");

    /// <summary>An amount that a law takes away: a price, a fall. Lighter than <see cref="UI.ColorNegative"/>, for a line of its own.</summary>
    public static readonly Color ValueMinus = Color.FromHex("#FF6868");

    /// <summary>What a soft shadow darkens with.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 0.6f);
    /// <summary>A picture laid faintly under a window's content, as the person window's background.</summary>
    public static readonly Color Watermark = new(1, 1, 1, 0.18f);

    // ---- Type ----
    // Sizes are em sizes in reference units (the 720 x 1280 canvas).

    public const float Caption = 22, Body = 26, Label = 30, ButtonText = 30, Title = 36, Heading = 48, Display = 64;

    /// <summary>
    /// The smallest a text may be drawn on screen, in pixels: the caption in the smallest Mobile
    /// window. The Desktop sizes never shrink a caption below it at zoom 100 %.
    /// </summary>
    public const float CaptionPixels = 12.4f;

    /// <summary>Distance between baselines in ems.</summary>
    public const float LineEm = 1.25f;

    /// <summary>The text roles: their size and face. Titles and buttons are bold, so the bold swap of a script change reaches them.</summary>
    public enum _Text { Caption, Body, Label, Button, Title, Heading, Display, Note, Section }

    public static (float Size, FontStyle Style) Type(_Text role) => role switch
    {
        _Text.Caption => (Caption, FontStyle.Normal),
        _Text.Body => (Body, FontStyle.Normal),
        _Text.Label => (Label, FontStyle.Normal),
        _Text.Button => (ButtonText, FontStyle.Bold),
        _Text.Title => (Title, FontStyle.Bold),
        _Text.Heading => (Heading, FontStyle.Bold),
        _Text.Display => (Display, FontStyle.Bold),
        _Text.Note => (Body, FontStyle.Italic),
        _Text.Section => (Body, FontStyle.Bold),
        _ => (Body, FontStyle.Normal),
    };

    /// <summary>The line spacing of a face that puts baselines <see cref="LineEm"/> ems apart.</summary>
    public static float LineSpacing(FontFace face) => face.LineHeightFactor > 0 ? LineEm / face.LineHeightFactor : 1f;

    /// <summary>Gives a text its role's size, face, line spacing and a colour.</summary>
    public static Text Apply(Text text, _Text role, Color color)
    {
        var (size, style) = Type(role);
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.LineSpacing = LineSpacing(text.Face);
        return text;
    }

    /// <summary>Shrinks a text in steps of 2 until it fits its width on one line, not below the least size.</summary>
    public static void FitOneLine(Text text, float least) => FitOneLine(text, least, text.Transform.Size.X);

    /// <summary>The same against a width given, for a text not laid out yet.</summary>
    public static void FitOneLine(Text text, float least, float width)
    {
        if (width <= 0) return;
        while (text.FontSize > least && text.PreferredWidth > width) text.FontSize = Math.Max(least, text.FontSize - 2);
    }

    /// <summary>
    /// Fits a text to one line now and again whenever the layout gives its rectangle another size,
    /// each time from the size it has now (the caller sets the role's size first); a text given
    /// another value is fitted again by calling this once more.
    /// </summary>
    public static void KeepOneLine(Text text, float least)
    {
        var keep = text.Object.GetComponent<UIOneLine>() ?? text.Object.AddComponent<UIOneLine>();
        keep.Keep(text, least);
    }

    /// <summary>Lets a text kept to one line wrap again at the size it has.</summary>
    public static void ReleaseOneLine(Text text)
    {
        if (text.Object.GetComponent<UIOneLine>() is { } keep) keep.Enabled = false;
    }

    // ---- Spacing and sizes (reference units, on an 8-unit grid but for a few that their art sets) ----

    public const float Space1 = 8, Space2 = 16, Space3 = 24, Space4 = 32, Space6 = 48;

    /// <summary>Inside a panel, from its visible edge to its content.</summary>
    public const float PanelPadding = 24;
    public const float Radius = 16, RadiusSmall = 12;
    public const float BorderWidth = 2;

    /// <summary>The least height of anything a finger presses.</summary>
    public const float Touch = 88;

    /// <summary>Icons: inline in rich text, in the alert strip, in rows (48 to 64), on icon buttons.</summary>
    public const float IconRich = 50, IconAlert = 70, IconRow = 56, IconRowSmall = 48, IconRowLarge = 64, IconButton = 48;

    /// <summary>The soft shadow around panels and popup cards lies in this margin of their art, outside the visible edge.</summary>
    public const float ShadowMargin = 12;

    /// <summary>A draggable window's handle along its top, and the grip drawn in it.</summary>
    public const float DragHandleHeight = TitleBar, GripWidth = 72, GripHeight = 6;

    /// <summary>A side window's height on the Desktop: the phone's area between the game screen's header and bottom bar.</summary>
    public const float SideWindowHeight = 1040;

    /// <summary>
    /// On the Desktop a side window is at most <see cref="SideWindowHeight"/> high and stands whole
    /// between the header and the bars, with room above and below it for a few cascade steps; never
    /// lower than the least height, which holds a full column of tabs.
    /// </summary>
    public const float DesktopRoomSlack = 120, SideWindowLeastHeight = 560;

    /// <summary>A side window's tab slot on the Desktop, where a mouse presses it: its icon and a gap.</summary>
    public const float TabDesktopHeight = IconRowSmall + Space1;

    /// <summary>Tab buttons of a side window: their width, and the selected one's.</summary>
    public const float TabWidth = 80, TabSelectedWidth = 95;

    /// <summary>Heights: a list row, a section header, a title bar, a one-line field; the width of a scroll bar.</summary>
    public const float RowHeight = 104, SectionHeight = 64, TitleBar = 112, FieldHeight = 88, ScrollbarWidth = 16;

    /// <summary>A row's, card's or control's width as its template builds it (a column's layout may give it another), and the popup card's visible width.</summary>
    public const float CardWidth = 624;
    /// <summary>The visible width of the large popups: the law, the person and the week.</summary>
    public const float PopupWidth = 672;
    /// <summary>Visible heights: the popup card, the hint popup, the law window, and a popup that fits its height to what it shows before it does.</summary>
    public const float PopupCardHeight = 560, HintHeight = 440, PopupHeight = 1120, PopupFitHeight = 720;
    /// <summary>The title line of a popup card.</summary>
    public const float PopupTitleHeight = 96;

    /// <summary>Lines: a label and its value (and a page's title), a line of figures or a slider's label, a heading or note over a slot or field.</summary>
    public const float ValueLine = 56, FigureLine = 48, HeadingLine = 40;
    /// <summary>A holder row of an icon and a text.</summary>
    public const float ItemHeight = 64;
    /// <summary>A text field of several lines; a scroll view as its template builds it.</summary>
    public const float TextAreaHeight = 208, ScrollHeight = 480;
    /// <summary>Widths of values: a row's at its right, a holder row's, a stepper's between its buttons, an amount on a card.</summary>
    public const float RowValueWidth = 136, ModelValueWidth = 160, StepperValueWidth = 176, AmountWidth = 120;
    /// <summary>The button on a price card, and the wider one whose label names what it does to a law.</summary>
    public const float CardButtonWidth = 240, CardButtonWideWidth = 280;
    /// <summary>The bar of a share in a result row.</summary>
    public const float BarHeight = 28;

    /// <summary>Icons: a mark on a picture or beside a value, an icon in a line of figures, one along the foot of a box.</summary>
    public const float IconMark = 40, IconLine = 32, IconBox = 36;
    /// <summary>The law window's stance pictures, of an ideology and of a party, and the stance's mark on them.</summary>
    public const float StancePicture = 65, StancePictureSmall = 55, StanceMark = 30;
    /// <summary>A result row's slots: the acronym, the longest share bar, the arrow, a short count (seats, takings).</summary>
    public const float AcronymWidth = 104, ShareBarWidth = 171, IconArrow = 24, CountWidth = 88;
    /// <summary>The caption line under a vote option's picture or count.</summary>
    public const float OptionCaption = 28;
    /// <summary>The person window: the ground of his figure and the figure on it, the width of a statistic's value in the person box.</summary>
    public const float PortraitGround = 120, Portrait = 104, StatValueWidth = 32;
    /// <summary>Two lines of caption (a party's long name under a field), a line of statistics of two lines.</summary>
    public const float DoubleCaption = 56, DoubleLine = 80;
    /// <summary>The year's field between the year calendar's arrows.</summary>
    public const float YearFieldWidth = 160;
    /// <summary>The column of a menu screen's buttons and rows.</summary>
    public const float MenuColumnWidth = 560;

    /// <summary>An icon on a button's face sits this much above its middle, over the face's lip.</summary>
    public const float IconLift = 1.5f;

    // The front end's screens.
    /// <summary>A menu screen's logo: its top, its height, and the accent rule under the name, lifted off the logo's foot.</summary>
    public const float LogoTop = 160, LogoHeight = 200, LogoRuleWidth = 160, LogoRuleHeight = 8, LogoRuleLift = Space3;
    /// <summary>The main menu's line of build badges under the logo, and one badge.</summary>
    public const float BadgesTop = LogoTop + LogoHeight + Space2, BadgeWidth = 160, BadgeHeight = 40;
    /// <summary>Where a menu screen's column of buttons starts under the logo and the badges.</summary>
    public const float MenuButtonsTop = BadgesTop + BadgeHeight + Space6;
    /// <summary>The Desktop sizes of the menu windows smaller or wider than the reference screen: the standard set-up's width, the pause menu.</summary>
    public const float SetupWidth = 750, PauseWidth = 700, PauseHeight = 1000;
    /// <summary>The feedback form's height in the Desktop layout; it takes the reference width.</summary>
    public const float FeedbackHeight = 1100;
    /// <summary>The settings window as a card on the Desktop (its Mode 1 variant).</summary>
    public const float SettingsWidth = 650, SettingsHeight = 800;
    /// <summary>The advanced set-up's Desktop width.</summary>
    public const float AdvancedWidth = 800;
    /// <summary>A nation's flag beside its name on a line or a row.</summary>
    public const float FlagWidth = 72, FlagHeight = 48;
    /// <summary>A flag or a party's picture at the head of a front-end row, in a flag's proportion.</summary>
    public const float FlagRowWidth = IconRowLarge * 1.5f;
    /// <summary>A saved game's row: its height, and the widths of its nation, party, date, difficulty, turn, rank and outcome.</summary>
    public const float SaveRowHeight = 280, SaveNationWidth = 300, SavePartyWidth = 200, SaveDateWidth = 320,
        SaveDifficultyWidth = 240, SaveTurnsWidth = 120, SaveRankWidth = 80, SaveOutcomeWidth = 200;
    /// <summary>A one- or two-digit figure beside its label.</summary>
    public const float DigitWidth = 40;
    /// <summary>The standard set-up's difficulty staircase: its height, the lowest bar, and each level's rise.</summary>
    public const float DifficultyHeight = 160, DifficultyBar = 32, DifficultyRise = 12;
    /// <summary>The standard set-up's chosen difficulty level.</summary>
    public static readonly Color DifficultyChosen = Accent;
    // The calendar's week cells and week popup.
    /// <summary>The tint of a week cell before the current turn: dark enough that the face reads as gone by.</summary>
    public static readonly Color WeekPast = new(0.45f, 0.45f, 0.45f, 1);
    /// <summary>The week popup's ground over a week before the current turn.</summary>
    public static readonly Color WeekPastPopup = Color.FromHex("#E5E5E5");
    /// <summary>The foot of the game screen's window area while the year calendar takes the week strip's place.</summary>
    public const float CalendarFoot = 110;
    // ---- The law page of the week popup (its rests and rooms, off the grid as the week popup's slide sets them) ----

    /// <summary>How far the week popup rests below its full height while a law vote is prepared, cast or shown.</summary>
    public const float LawPageLowered = 450;
    /// <summary>How far it rests below its full height on a planned law vote.</summary>
    public const float LawPagePlannedLowered = 320;
    /// <summary>The room a law vote being cast or shown takes above the popup's panel.</summary>
    public const float LawVoteRoom = 300;
    /// <summary>Where the law box's column lies below the law page's top when a rival's withdrawal stands above it.</summary>
    public const float LawRivalColumnTop = 310;
    // The game screen's top bar and bottom bar.
    /// <summary>The top bar's column of the week and the year.</summary>
    public const float TopBarTimeWidth = 80;
    /// <summary>A top-bar value's icon, a balance's arrow beside it, and the gap between the pieces of a value group.</summary>
    public const float TopBarIcon = 30, TopBarArrow = 16, TopBarGap = 2;
    /// <summary>The header's repeated strip before the scaling sizes it.</summary>
    public const float HeaderRepeatHeight = 24;
    /// <summary>A top-bar gain (money, black money, research): white halfway to green.</summary>
    public static readonly Color BalanceUp = new(0.5f, 1, 0.5f, 1);
    /// <summary>A top-bar loss of money: white 0.6 of the way to red.</summary>
    public static readonly Color BalanceDown = new(1, 0.4f, 0.4f, 1);
    /// <summary>The tint that darkens a country's header picture so the light values keep their contrast.</summary>
    public static readonly Color HeaderTint = new(0.35f, 0.35f, 0.35f, 1);
    /// <summary>A window not built yet: a popup's size and the size of the name it shows.</summary>
    public const float PlaceholderWidth = 600, PlaceholderHeight = 420, PlaceholderLabel = 37.75f;

    // ---- Contrast ----

    /// <summary>Each text colour and the surfaces it is drawn on; the palette's contrast table reads it.</summary>
    public static IReadOnlyList<(string Text, Color Color, (string Name, Color Color)[] On)> TextUses { get; } = new[]
    {
        ("primary", TextPrimary, new[] { ("backdrop", Backdrop), ("surface", Surface), ("raised", Raised), ("raised highlighted", RaisedHighlighted), ("raised pressed", RaisedPressed), ("well", Well) }),
        ("secondary", TextSecondary, new[] { ("backdrop", Backdrop), ("surface", Surface), ("raised", Raised), ("raised highlighted", RaisedHighlighted), ("well", Well) }),
        ("accent text", AccentText, new[] { ("accent", Accent), ("accent pressed", AccentPressed) }),
        ("disabled", DisabledText, new[] { ("disabled face", DisabledFace) }),
        ("value normal", UI.ColorNormal, new[] { ("surface", Surface), ("raised", Raised), ("backdrop", Backdrop) }),
        ("value positive", UI.ColorPositive, new[] { ("surface", Surface), ("raised", Raised), ("backdrop", Backdrop) }),
        ("value neutral", UI.ColorNeutral, new[] { ("surface", Surface), ("raised", Raised), ("backdrop", Backdrop) }),
        ("value negative", UI.ColorNegative, new[] { ("surface", Surface), ("raised", Raised), ("backdrop", Backdrop) }),
        ("value minus", ValueMinus, new[] { ("surface", Surface), ("raised", Raised) }),
        ("focus", Focus, new[] { ("surface", Surface), ("raised", Raised) }),
    };

    /// <summary>The contrast ratio of two opaque colours, 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    // ---- The widgets ----

    static WidgetStyle? widgets;

    /// <summary>The engine's widgets in the house style; every template builds its widgets with it.</summary>
    public static WidgetStyle Widgets => widgets ??= new WidgetStyle
    {
        Surface = Raised,
        Track = Well,
        Accent = Accent,
        Ink = TextPrimary,
        LightInk = TextPrimary,
        Faint = TextSecondary,
        FontSize = Label,
        Panel = UIArt.Card,
        BorderScale = 1,
        ButtonFontStyle = FontStyle.Bold,
        ButtonInk = AccentText,
        LineSpacing = LineSpacing(Fonts.Default.Regular),
        ButtonFace = UIArt.Primary.Normal,
        ButtonStates = UIArt.Primary.States,
        ToggleBox = UIArt.ToggleBox,
        ToggleCheck = UIArt.ToggleCheck,
        SliderTrack = UIArt.Track,
        SliderFill = UIArt.TrackFill,
        SliderKnob = UIArt.Knob,
        ScrollTrack = UIArt.ScrollTrack,
        ScrollHandle = UIArt.ScrollHandle,
        Field = UIArt.Field,
        ButtonSize = new Vector2(320, Touch),
        FieldHeight = FieldHeight,
        ToggleBoxSize = 48,
        KnobSize = 48,
        ScrollbarWidth = ScrollbarWidth,
    };

    /// <summary>The house style with the secondary button face: raised, bordered, primary text.</summary>
    public static WidgetStyle SecondaryWidgets => secondary ??= Widgets with
    {
        ButtonFace = UIArt.Secondary.Normal,
        ButtonStates = UIArt.Secondary.States,
        ButtonInk = TextPrimary,
    };

    static WidgetStyle? secondary;

    // ---- States: what a control, row or cell shows by its state, and the chamber's marks ----

    /// <summary>A difficulty level not chosen: a bar in the palette's grey, 3:1 on the panel, so the chosen one's accent stands out.</summary>
    public static readonly Color DifficultyOpen = Color.FromHex("#5B6778");
    /// <summary>The element icon of a week gone by: faded, as the week's number is dimmed.</summary>
    public static readonly Color WeekPastIcon = new(1, 1, 1, 0.5f);
    /// <summary>The current week's number on its accent face.</summary>
    public static readonly Color WeekNowText = AccentText;
    /// <summary>A chamber mark's square (leader, bought vote, busy): at the small window still over 16 pixels, so crown, piggy, plane and briefcase tell apart.</summary>
    public const float ChamberMark = 32;
    /// <summary>How far the bought vote's mark sits below the leader's, so both show when a seat has both.</summary>
    public const float ChamberMarkDrop = 20;

    /// <summary>A colour laid over another with its alpha, as the painter draws it.</summary>
    public static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1);

    /// <summary>A picture of colour <paramref name="face"/> tinted by an image's colour, over the ground behind it.</summary>
    public static Color Tinted(Color face, Color tint, Color ground) =>
        Over(new Color(face.R * tint.R, face.G * tint.G, face.B * tint.B, face.A * tint.A), ground);
}

/// <summary>
/// Keeps a text to one line of its rectangle: the layout's size-changed notice refits it, so a row
/// whose width is known only once its list is laid out fits in that same frame.
/// </summary>
public sealed class UIOneLine : Component
{
    Text? text;
    float size, least;
    Action<RectTransform>? onSized;
    Action<Text>? onWords;

    internal void Keep(Text t, float leastSize)
    {
        text = t;
        least = leastSize;
        size = t.FontSize;
        Enabled = true;
        Fit();
    }

    void Fit()
    {
        if (text is null || text.IsNone()) return;
        float width = text.Transform.Size.X;
        if (width <= 0) return;
        text.FontSize = size;
        UIStyle.FitOneLine(text, least, width);
    }

    protected override void OnEnable()
    {
        // Resized or given other words while hidden: no notice reached it.
        if (text is not null) Fit();
        onSized ??= _ => Fit();
        onWords ??= _ => Fit();
        Transform.SizeChanged += onSized;
        // New words (a language change) fit from the role's size again.
        if (Object.GetComponent<Text>() is { } t) t.ValueChanged += onWords;
    }

    protected override void OnDisable()
    {
        if (onSized is not null) Transform.SizeChanged -= onSized;
        if (onWords is not null && Object.GetComponent<Text>() is { } t) t.ValueChanged -= onWords;
    }
}

using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the message window and of the message box of the message pool.</summary>
public static partial class UIMessageTemplates
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.MessageBox, MessageBox);
        scene.Templates.Register(Lib.Prefab.Message, Message);
        // The strip marks the message read before it opens it.
        UIAlerts.Plug(UIAlerts._Popup.Message, a => UIMessage.Open((_Message)a, Lib.UI.Game, UIAlerts.ModeStrip));
    }

    /// <summary>The message box: a pressable row with the read mark, the subject and, at its right, the date.</summary>
    public static SceneObject MessageBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIMessageBox>(parent, "MessageBox", b => b.Open);
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Icon!.Sprite = UIMessageBox.Unread.Sprite;
        box.Name = parts.Title;
        box.NameSize = parts.Title!.FontSize;
        box.Date = parts.Value;
        box.Date!.Color = TextSecondary;
        box.Date.Object.SetActive(true);
        return parts.Object;
    }

    /// <summary>
    /// The message window: the subject with the close button, the date, then a column of the groups
    /// its kinds show (body, person, the two parties with the arrow, money, the reward), hidden until
    /// a kind shows them, and the delete button at its foot.
    /// </summary>
    public static SceneObject Message(SceneObject parent)
    {
        var window = Popup<UIMessage>(parent, "Message", CardWidth, PopupFitHeight);
        var o = window.Object;
        var parts = Parts(o);
        const float inner = ShadowMargin + PanelPadding;

        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(window.Close);
        parts.Close = close;
        window.Subject = parts.Title = Label(o, "Subject", _Text.Title, TextPrimary, TextAnchor.MiddleLeft);
        Place(window.Subject.Object, Anchor.TopStretchLeft, new(inner, -inner), new(-2 * inner - Touch - Space2, Touch));
        KeepOneLine(window.Subject, Caption);
        window.Date = Label(o, "Date", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft);
        Place(window.Date.Object, Anchor.TopStretchLeft, new(inner, -inner - Touch), new(-2 * inner, HeadingLine));

        var delete = o.Button(Lib.Prefab.ButtonSecondary, "Delete", () => Language.System.Delete, window.Remove);
        Place(delete.Object, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));

        // The column is as high as what it shows, and the window as high as the column (UIMessage.Fit).
        var content = o.CreateChild("Content");
        Place(content, Anchor.TopStretch, new(0, -UIMessage.Header), new(-2 * inner, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Space2;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        parts.Content = content.Transform;

        window.FormatObject = Node(content, "FormatObject");
        var lines = window.FormatObject.AddComponent<VerticalLayoutGroup>();
        lines.ChildControlHeight = true;
        // The body is as high as its lines: the panel's spare room stays below the groups.
        lines.ChildForceExpandHeight = false;
        window.Format = UIFormat.Create(window.FormatObject);
        window.FormatObject.SetActive(false);

        window.Person = Line(content, "Person");
        window.PersonIcon = LineIcon(window.Person, "PersonIcon", IconRowLarge);
        window.PersonName = LineText(window.Person, "PersonName", _Text.Label);

        // Two parties share the line in equal halves and wrap their names by words; the line grows with them.
        var parties = Line(content, "Parties");
        Height(parties, Touch).PreferredHeight = -1;
        window.Party = Group(parties, "Party");
        window.PartyIcon = LineIcon(window.Party, "PartyIcon", IconRow);
        window.PartyName = PartyText(window.Party, "PartyName");
        window.Arrow = LineIcon(parties, "Arrow", IconRowSmall).Object;
        window.Arrow.GetComponent<Image>()!.Sprite = _Icon.Forward.Sprite;
        window.Arrow.SetActive(false);
        window.Party2 = Group(parties, "Party2");
        window.PartyIcon2 = LineIcon(window.Party2, "PartyIcon2", IconRow);
        window.PartyName2 = PartyText(window.Party2, "PartyName2");

        window.Money = Line(content, "Money");
        LineIcon(window.Money, "MoneyIcon", IconRowSmall).Sprite = _Icon.Money(1).Sprite;
        window.MoneyValue = LineText(window.Money, "MoneyValue", _Text.Label);
        window.MoneyValue.Color = UI.ColorPositive;

        window.Reward = Node(content, "Reward");
        Height(window.Reward, HeadingLine);
        Label(window.Reward, "RewardName", _Text.Section, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Reward);
        window.Reward.SetActive(false);
        (window.Popularity, window.PopularityValue) = Gain(content, "Popularity", () => Language.System.Popularity);
        (window.Experience, window.ExperienceValue) = Gain(content, "Experience", () => Language.System.Experience);
        (window.Voters, window.VotersValue) = Gain(content, "Voters", () => Language.System.Voters);
        // A fall: the share of voters the party lost.
        window.VotersValue.Color = ValueMinus;
        return o;
    }

    /// <summary>
    /// Makes a popup as high as its column between its header and footer, at most the popup's
    /// fitting height, now and whenever the column's fitter resizes it.
    /// </summary>
    internal static void FollowColumn(UIWindow window, RectTransform column, float header, float footer)
    {
        void Fit()
        {
            if (window.Object.IsNone()) return;
            float height = Math.Min(header + column.Size.Y + footer, PopupFitHeight + 2 * ShadowMargin);
            window.Transform.SizeDelta = new System.Numerics.Vector2(window.Transform.SizeDelta.X, height);
        }
        column.SizeChanged += _ => Fit();
        // Laid out at once: callers read the window's height right after opening it.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);
        Fit();
    }

    /// <summary>A line of the column: pieces from the left, hidden until a kind shows it.</summary>
    internal static SceneObject Line(SceneObject column, string name)
    {
        var o = column.CreateChild(name);
        Height(o, Touch);
        Row(o);
        o.SetActive(false);
        return o;
    }

    static SceneObject Group(SceneObject line, string name)
    {
        var o = line.CreateChild(name);
        Row(o);
        // An equal share of the line, whatever the length of the name.
        var e = o.AddComponent<LayoutElement>();
        e.PreferredWidth = 0;
        e.FlexibleWidth = 1;
        o.SetActive(false);
        return o;
    }

    /// <summary>A party's name in the rest of its group, as many lines as its words need.</summary>
    static Text PartyText(SceneObject group, string name)
    {
        var text = LineText(group, name, _Text.Body);
        var e = text.Object.GetComponent<LayoutElement>()!;
        e.PreferredHeight = -1;
        e.PreferredWidth = 0;
        e.FlexibleWidth = 1;
        return text;
    }

    static void Row(SceneObject o)
    {
        var row = o.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Space2;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
    }

    internal static Image LineIcon(SceneObject line, string name, float size)
    {
        var image = Icon(line, name, size, Color.White);
        var e = image.Object.AddComponent<LayoutElement>();
        e.PreferredWidth = e.MinWidth = size;
        e.PreferredHeight = e.MinHeight = size;
        return image;
    }

    internal static Text LineText(SceneObject line, string name, _Text role)
    {
        var text = Label(line, name, role, TextPrimary, TextAnchor.MiddleLeft);
        var e = text.Object.AddComponent<LayoutElement>();
        e.PreferredHeight = e.MinHeight = Touch;
        return text;
    }

    /// <summary>A gain of the reward: its label and "+n" in the positive colour.</summary>
    static (SceneObject, Text) Gain(SceneObject column, string name, Func<string> words)
    {
        var line = Line(column, name);
        LineText(line, name + "Name", _Text.Body).Bind(words);
        var value = LineText(line, name + "Value", _Text.Label);
        value.Color = UI.ColorPositive;
        return (line, value);
    }
}

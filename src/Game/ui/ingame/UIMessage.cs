using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The popup of one message of the player's party: its subject, the week it came, and by its kind
/// a body, a person, one or two parties, an amount or a reward. Its delete button drops the message.
/// </summary>
public class UIMessage : UIWindow
{
    public _Message Message = null!;
    public Text? Subject;
    public SceneObject? FormatObject;
    public UIFormat? Format;
    public Text? Date;
    public SceneObject? Person;
    public Text? PersonName;
    public Image? PersonIcon;
    public SceneObject? Party;
    public Text? PartyName;
    public Image? PartyIcon;
    public SceneObject? Party2;
    public Text? PartyName2;
    public Image? PartyIcon2;
    public SceneObject? Money;
    public Text? MoneyValue;
    public SceneObject? Popularity;
    public Text? PopularityValue;
    public SceneObject? Experience;
    public Text? ExperienceValue;
    public SceneObject? Voters;
    public Text? VotersValue;
    public SceneObject? Reward;
    public SceneObject? Arrow;

    internal const float Header = UIStyle.ShadowMargin + UIStyle.PanelPadding + UIStyle.Touch + UIStyle.HeadingLine + UIStyle.Space2;
    const float Footer = UIStyle.ShadowMargin + UIStyle.PanelPadding + UIStyle.Touch + UIStyle.Space2;

    /// <summary>The body text shown, with its markup; empty when the kind has no body.</summary>
    public string Body { get; private set; } = "";

    /// <summary>
    /// Opens the message window of a message as the child of a window, in the game screen's popups
    /// folder when the window belongs to the game screen.
    /// </summary>
    public static UIMessage Open(_Message message, UIWindow parent, int mode = 0)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(parent);
        var window = UILaw.Folder(parent).Build<UIMessage>(Lib.Prefab.Message);
        window.Message = message;
        window.Mode = mode;
        window.Open(parent);
        return window;
    }

    /// <summary>"week.year" of the turn a message came in; empty when the calendar has no such week.</summary>
    public static string DateOf(_Message message)
    {
        var week = Instance.Country?.Calendar?.GetWeek(message.Turn);
        if (week?.Year is not { } year) return "";
        return week.ID.ToString(CultureInfo.InvariantCulture) + "." + year.Date.ToString(CultureInfo.InvariantCulture);
    }

    static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    int Value(int k) => k < Message.Data.Count ? Message.Data[k] : 0;

    // Former members and dissolved parties stay in the country's lists, so a message finds them.
    static _Person? FindPerson(int id) => Instance.Country?.Persons.Find(p => p.ID == id);

    static _Party? FindParty(int id) => Instance.Country?.Parties.Find(p => p.ID == id);

    public override void RefreshStart()
    {
        if (Date is not null) Date.Value = DateOf(Message);
        int id = Message.ID;
        if (Subject is not null)
        {
            Subject.Font = UIFonts.Bold(Language.Bold);
            Subject.Bind(() => Language.Messages[id].Elements[0]);
        }
        Layout();
        if (Object.GetComponent<UIParts>()?.Content is { } column) UIMessageTemplates.FollowColumn(this, column, Header, Footer);
    }

    /// <summary>The body and the names come in the language in force.</summary>
    public override void RefreshLanguage() => Layout();

    string Text(int k) => Language.Messages[Message.ID].Elements[k];

    void Layout()
    {
        switch (Message.ID)
        {
            case 0:
                ShowBody("This is just a test");
                break;
            case 1:
                ShowBody(Text(1));
                ShowPerson(FindPerson(Value(0)), age: false, figure: true);
                break;
            case 10:
            case 14:
            {
                // What broke, whom it touched, and what it cost his party.
                ShowBody(Text(1));
                var person = FindPerson(Value(0));
                ShowPerson(person, age: false, figure: true);
                ShowParty(Party, PartyName, PartyIcon, person?.Party);
                // In hundredths of a point; a scandal of the console or of an older game carries none.
                if (Value(1) > 0)
                {
                    Voters?.SetActive(true);
                    if (VotersValue is not null) VotersValue.Value = (Value(1) / 100f).ToString("F2", CultureInfo.InvariantCulture) + "%";
                }
                break;
            }
            case 2:
            {
                var person = FindPerson(Value(0));
                ShowPerson(person, age: false, figure: false);
                ShowParty(Party, PartyName, PartyIcon, FindParty(Value(1)));
                Arrow?.SetActive(true);
                ShowParty(Party2, PartyName2, PartyIcon2, person?.Party);
                break;
            }
            case 3:
                ShowBody(Language.Ideologies[Value(0)].Elements[0]);
                break;
            case 4:
                ShowBody("$i9.0 " + Language.Banks[Value(0)]);
                break;
            case 5:
                // The body starts with its blank in every language.
                ShowBody(Language.Countries[Instance.Country.ID] + Text(1));
                break;
            case 6:
                ShowBody(Text(1));
                ShowMoney(Value(0));
                break;
            case 7:
            case 12:
                ShowBody(Text(1));
                ShowPerson(FindPerson(Value(0)), age: true, figure: true);
                break;
            case 8:
                // The picture tag ends with its blank, so a name that starts with digits keeps them.
                if (FindParty(Value(0)) is { } party) ShowBody(party.Sprite + party.Name);
                break;
            case 9:
                ShowPerson(FindPerson(Value(0)), age: false, figure: true);
                Reward?.SetActive(true);
                if (Value(1) > 0) Show(Popularity, PopularityValue, Value(1));
                if (Value(2) >= 1) Show(Experience, ExperienceValue, Value(2));
                break;
            case 11:
                ShowParty(Party, PartyName, PartyIcon, FindParty(Value(0)));
                break;
            case 13:
                ShowBody(Text(1));
                ShowPerson(FindPerson(Value(0)), age: true, figure: true);
                ShowMoney(Value(1));
                break;
            case >= 15 and <= 18:
                ShowBody(Text(1));
                break;
        }
    }

    void ShowBody(string text)
    {
        Body = text;
        FormatObject?.SetActive(true);
        Format?.Set(text, "");
    }

    void ShowPerson(_Person? person, bool age, bool figure)
    {
        if (person is null) return;
        Person?.SetActive(true);
        if (PersonName is not null) PersonName.Value = age ? person.Name + " (" + Plain(person.Age) + ")" : person.Name;
        if (PersonIcon is null) return;
        PersonIcon.Object.SetActive(figure);
        if (figure) PersonIcon.Sprite = ContentIcons.Sprite(person.Sprite);
    }

    static void ShowParty(SceneObject? group, Text? name, Image? icon, _Party? party)
    {
        if (party is null || group is null) return;
        group.SetActive(true);
        group.Parent?.SetActive(true);
        if (name is not null) name.Value = party.Name;
        if (icon is not null) icon.Sprite = ContentIcons.Sprite(party.ColorData.Party);
    }

    void ShowMoney(int amount) => Show(Money, MoneyValue, amount);

    static void Show(SceneObject? group, Text? value, int amount)
    {
        group?.SetActive(true);
        if (value is not null) value.Value = Plain(amount);
    }

    /// <summary>The delete button: the message leaves the party, its box the messages tab; the next save keeps it.</summary>
    public void Remove()
    {
        var parent = Parent;
        Close();
        var party = Lib.UI.Game?.Party;
        foreach (var window in new[] { parent, party }.OfType<UITabWindow>().Distinct())
            foreach (var page in window.Pages.OfType<UIPartyMessages>()) page.Remove(Message);
        Instance.Party?.Messages.Remove(Message);
        party?.RefreshFocused();
        if (parent is not null && !ReferenceEquals(parent, party) && !ReferenceEquals(parent, Lib.UI.Game)) parent.RefreshFocused();
    }

    public override void Close()
    {
        Lib.UI.Game?.Windows.Remove(this);
        base.Close();
    }
}

/// <summary>A message as a list entry: its subject, its date, and whether it was read. A press opens it.</summary>
public class UIMessageBox : UIElement
{
    public _Message Message = null!;
    public Image? Icon;
    public Text? Name;
    public Text? Date;
    public Button? Button;
    public float NameSize;

    /// <summary>The read mark's pictures.</summary>
    public static _Icon Unread => _Icon.Message;
    public static _Icon Read => _Icon.MessageRead;

    public override void RefreshStart()
    {
        RefreshLanguage();
        if (Date is not null) Date.Value = UIMessage.DateOf(Message);
        Refresh();
    }

    public override void Refresh()
    {
        if (Icon is not null) Icon.Sprite = (Message.Red ? Read : Unread).Sprite;
    }

    public override void RefreshLanguage()
    {
        int id = Message.ID;
        if (Name is null) return;
        if (NameSize > 0) Name.FontSize = NameSize;
        Name.Bind(() => Language.Messages[id].Elements[0]);
        UIStyle.KeepOneLine(Name, UIStyle.Caption);
    }

    /// <summary>Opens the message over the box's window, unless that window has a popup open; the message is read from then on.</summary>
    public void Open()
    {
        if (Window is null || Window.Windows.Count > 0) return;
        Message.Red = true;
        UIMessage.Open(Message, Window);
        _Alert.Remove(Message);
        Refresh();
        Instance.Save(Instance._Type.Auto);
    }
}

using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The party choice: the nation's content parties as the player edited them, largest by content
/// size first, then the custom parties of every nation and of this one. A row chooses its party
/// for both set-ups, opens its customisation and switches whether it plays in new games.
/// </summary>
public class UIParties : UIMenuScreen
{
    public Text Description = null!;
    public string Party = Lib.Prefab.PartiesElement;
    public SceneObject Directory = null!;
    public List<UIPartiesElement> Elements = new();
    public UIParts AddButton = null!;
    public int countryID;
    /// <summary>The nation's edited content parties in the order shown.</summary>
    public List<_Party> Parties = new();

    /// <summary>The template the choice serves: the standard one for mode 0, else the advanced one.</summary>
    public Instance._Data Record => Mode != 0 ? Settings.Data.Advanced : Settings.Data.Standard;

    public override void RefreshStart()
    {
        Parties = new();
        RefreshCountryParties();
    }

    /// <summary>Builds the rows again for the nation of the served template.</summary>
    public void RefreshCountryParties()
    {
        foreach (var row in Elements) row.Object.Destroy();
        Elements.Clear();
        countryID = Record.CountryID;
        Parties = Varnholt.Parties.ContentOf(countryID);
        foreach (var party in Parties.Concat(Varnholt.Parties.CustomOf(countryID)))
        {
            var row = Directory.Build<UIPartiesElement>(Party);
            row.Party = party;
            row.Refresh();
            // The stored state, without the handler: showing it changes nothing.
            row.Include.SetIsOnWithoutNotify(party.Include);
            Elements.Add(row);
        }
        AddButton.SetInteractable(Varnholt.Parties.Data.Custom.Count < Varnholt.Parties.maxCustom);
    }

    /// <summary>Kept for the callers that ask for it; the custom parties are listed with the rest.</summary>
    public void RefreshCustomParties() { }

    public override void RefreshLanguage()
    {
        foreach (var row in Elements) row.Refresh();
    }

    public void Add()
    {
        Varnholt.Parties.Data.Custom.Add(_Party.Generate(_Party._Type.Custom, Record.CountryID));
        RefreshCountryParties();
        Varnholt.Parties.Save();
    }

    public void ButtonReimport()
    {
        Varnholt.Parties.Reimport(countryID);
        RefreshStart();
        Varnholt.Parties.Save();
    }

    /// <summary>Leaves without choosing, to the set-up that opened the choice.</summary>
    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, UIMissions.SetupOf(Mode));

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIParties>(menu, "Parties");
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.Description.SelectParty);
        w.Directory = UIMissions.Column(o, Space6 + 2 * (Touch + Space2));
        const float half = (CardWidth - Space2) / 2;
        w.AddButton = o.Button(Lib.Prefab.ButtonSecondary, "Add", () => Language.Description.AddParty, w.Add);
        Place(w.AddButton.Object, Anchor.Bottom, new(-(half + Space2) / 2, Space6 + Touch + Space2), new(half, Touch));
        var reimport = o.Button(Lib.Prefab.ButtonSecondary, "Reimport", () => Language.Description.RestoreParties, w.ButtonReimport);
        Place(reimport.Object, Anchor.Bottom, new((half + Space2) / 2, Space6 + Touch + Space2), new(half, Touch));
        BackButton(o, w.Back);
        return o;
    }

    /// <summary>
    /// A row: the party's picture and name over its include switch and the customisation's
    /// button, on a card that takes the press.
    /// </summary>
    public static SceneObject RowTemplate(SceneObject parent)
    {
        const float height = ValueLine + Touch + Space2;
        var o = parent.CreateChild("Party");
        o.Transform.SizeDelta = new(0, height);
        o.AddComponent<LayoutElement>().PreferredHeight = height;
        var face = Card(o);
        var row = o.AddComponent<UIPartiesElement>();
        row.Button = o.AddComponent<Button>();
        row.Button.TargetGraphic = face;
        row.Button.OnClick.AddListener(row.SelectParty);
        var top = o.CreateChild("Top");
        Place(top, Anchor.TopStretch, new(0, -Space1), new(0, ValueLine));
        // The name's line takes the press for the row.
        top.AddComponent<Image>().Color = Color.Clear;
        row.Icon = Picture(top, "Icon");
        Place(row.Icon.Object, Anchor.Left, new(PanelPadding, 0), new(IconRow, IconRow));
        row.Text = Label(top, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        row.Text.Transform.Stretch(PanelPadding + IconRow + Space2, 0, PanelPadding, 0);
        KeepOneLine(row.Text, Caption);
        var include = o.Build(Lib.Prefab.ToggleRow, "Include");
        Place(include.Object, Anchor.BottomStretch, new(-(Touch + Space2) / 2, Space1), new(-2 * PanelPadding + Space2 - Touch - Space2, Touch));
        Apply(include.Title!, _Text.Body, TextSecondary).Bind(() => Language.Description.IncludeParty);
        row.Include = include.Toggle!;
        row.Include.OnValueChanged.AddListener(row.IncludeSwitch);
        row.EditButton = Square(o, _Icon.PartyWindow.Sprite, "Edit");
        Place(row.EditButton.Object, Anchor.BottomRight, new(-Space2, Space1), new(Touch, Touch));
        row.EditButton.OnClick.AddListener(row.Edit);
        return o;
    }
}

/// <summary>One party of the choice.</summary>
public class UIPartiesElement : Component
{
    public _Party Party = null!;
    public Button Button = null!;
    public Image Icon = null!;
    public Text Text = null!;
    public Toggle Include = null!;
    public Button EditButton = null!;

    public void Refresh()
    {
        Icon.Sprite = ContentIcons.Sprite(Party.ColorData.Party);
        Text.Value = Party.Fullname;
    }

    /// <summary>Makes the party the party of both templates and goes back to the set-up that opened the choice.</summary>
    public void SelectParty()
    {
        var window = Lib.UI.Parties;
        UI.Navigation.Move(window, UI.Direction.BACK, UIMissions.SetupOf(window.Mode), () => Parties.ChooseParty(Party));
    }

    public void Edit()
    {
        var window = Lib.UI.Parties;
        var edit = Lib.UI.PartySettings;
        UI.Navigation.Move(window, UI.Direction.FORWARD, edit, () =>
        {
            edit.Party = Party;
            edit.Mode = window.Mode;
        });
    }

    public void IncludeSwitch(bool on)
    {
        Party.Include = on;
        Parties.Save();
    }
}

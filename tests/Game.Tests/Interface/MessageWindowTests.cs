/*
 * Checks how the party's messages and missions are shown: the message window's groups and texts,
 * its layout, and the tab lists whose boxes open these windows. A test starts a game through Play,
 * which leaves the alert strip empty, adds messages or missions to Instance.Party, then opens a
 * window directly or clicks a box in NoticeTabs. Openings and list refreshes run over several
 * frames, so the tests wait with Host.RunUntil before they look at the result. The language is
 * shared state as well, and a test that changes it goes back to English.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>A tab window of the party's messages and missions, as the party window will hold them.</summary>
internal sealed class NoticeTabs : UITabWindow
{
    /// <summary>
    /// Both tabs are null until Build has filled them, so a window must be made through Build and
    /// not through Create alone.
    /// </summary>
    public UIPartyMessages Messages = null!;
    public UIPartyMissions Missions = null!;

    protected override System.Numerics.Vector2 Origin => new(0.20f, 0.55f);

    public static NoticeTabs Build(SceneObject parent)
    {
        var w = Create<NoticeTabs>(parent, "NoticeTabs");
        // The titles are passed as functions, so each call reads them from the language loaded at
        // that moment.
        w.Messages = UIMessageTemplates.MessagesTab(w.Tab<UIPartyMessages>("Messages", _Icon.Message, () => Language.System.Messages));
        w.Missions = UIMessageTemplates.MissionsTab(w.Tab<UIPartyMissions>("Missions", _Icon.Missions, () => Language.System.Promises));
        return w;
    }
}

[Collection(GlobalState.Name)]
public class MessageWindowTests
{
    /// <summary>
    /// Read through Lib.UI on each use and not kept, because each test starts a game of its own.
    /// </summary>
    static UIGame Game => Lib.UI.Game;
    static UIAlerts Strip => Lib.UI.Game.Alerts;

    /// <summary>
    /// Gives a running game on its game screen with no notices left. The wait lets the first
    /// notices finish sliding in before they are removed, so that a test sees only those it adds
    /// itself.
    /// </summary>
    static SpineGame Play()
    {
        var g = SpineGame.Start();
        g.ShowGameScreen();
        Assert.True(g.Host.RunUntil(() => !Strip.Sliding.Any(), 600));
        // Walks a copy, because Remove takes the alert out of the very list being read.
        foreach (var a in Instance.Party.Alerts.ToList()) _Alert.Remove(a);
        return g;
    }

    /// <summary>
    /// Waits until the opening is over, and fails if it takes longer than the limit of 120. It
    /// returns the same window, so it can wrap the call that opens it.
    /// </summary>
    static T Opened<T>(SpineGame g, T w) where T : UIWindow
    {
        Assert.True(g.Host.RunUntil(() => !w.Opening, 120));
        return w;
    }

    /// <summary>
    /// Puts the message straight into the party's list, dated to the current turn. Tests that need
    /// a notice on the strip call _Message.Add instead.
    /// </summary>
    static _Message Message(int id, params int[] data)
    {
        var m = new _Message(id) { Turn = Instance.Turn };
        m.Data.AddRange(data);
        Instance.Party.Messages.Add(m);
        return m;
    }

    /// <summary>
    /// Names the active groups in the order of this array, not in their order on screen, so the
    /// expected strings in the test data must follow it. Only a group's own switch counts, not
    /// whether its parents are active.
    /// </summary>
    static string Shown(UIMessage w)
    {
        var groups = new (string Name, SceneObject? Group)[]
        {
            ("body", w.FormatObject), ("person", w.Person), ("party", w.Party), ("arrow", w.Arrow), ("party2", w.Party2),
            ("money", w.Money), ("reward", w.Reward), ("popularity", w.Popularity), ("experience", w.Experience), ("voters", w.Voters),
        };
        return string.Join(" ", groups.Where(x => x.Group!.ActiveSelf).Select(x => x.Name));
    }

    [Theory]
    // The message id, and the groups it shows.
    [InlineData(0, "body")]
    [InlineData(1, "body person")]
    [InlineData(2, "person party arrow party2")]
    [InlineData(4, "body")]
    [InlineData(5, "body")]
    [InlineData(6, "body money")]
    [InlineData(7, "body person")]
    [InlineData(9, "person reward popularity")]
    [InlineData(10, "body person party voters")]
    [InlineData(14, "body person party voters")]
    [InlineData(11, "party")]
    [InlineData(13, "body person money")]
    [InlineData(16, "body")]
    [InlineData(42, "")]
    public void Each_message_id_shows_its_groups_and_texts(int id, string groups)
    {
        using var g = Play();
        var country = Instance.Country;
        var person = Instance.Party.Members[0];
        var other = country.Parties.First(p => !ReferenceEquals(p, Instance.Party));
        // What each id needs in its data: where a member is concerned his ID comes first and the
        // figure after it. For 10 and 14 the figure is in hundredths of a percent, so 137 reads as
        // 1.37%. Ids that fall to the default carry no data.
        int[] data = id switch
        {
            1 or 7 or 13 => [person.ID, 55],
            2 => [person.ID, other.ID],
            4 => [0],
            6 => [1234],
            9 => [person.ID, 1, 0],
            10 or 14 => [person.ID, 137],
            11 => [other.ID],
            _ => [],
        };
        var w = Opened(g, UIMessage.Open(Message(id, data), Game));
        Assert.Equal(groups, Shown(w));
        // A message about a member says what befell him above his name, as the others say theirs.
        if (id is 1 or 7 or 13) Assert.Equal(Language.Messages[id].Elements[1], w.Body);
        // The window has two parents: the game screen owns it and lists it in Windows, while its
        // scene object hangs in the popups directory.
        Assert.Same(Game, w.Parent);
        Assert.Same(Game.PopupsDirectory!.Object, w.Object.Parent);
        // One or more digits, a dot and four digits, as in "7.2001".
        Assert.Matches(@"^\d+\.\d{4}$", w.Date!.Value);
        switch (id)
        {
            case 2:
                // The former party on the left of the arrow, his present one on the right.
                Assert.Equal(other.Name, w.PartyName!.Value);
                Assert.Equal(person.Party!.Name, w.PartyName2!.Value);
                Assert.False(w.PersonIcon!.Object.ActiveSelf);
                // The order among siblings decides the order along the line, so this puts the
                // former party before the arrow and the present one after it.
                Assert.True(w.Party!.SiblingIndex < w.Arrow!.SiblingIndex && w.Arrow.SiblingIndex < w.Party2!.SiblingIndex);
                break;
            case 5:
                Assert.Equal(Language.Countries[country.ID] + Language.Messages[5].Elements[1], w.Body);
                // The text brings its own leading blank, so the country's name is joined to it
                // without a separator. A translation lacking that blank would run the two
                // together.
                Assert.StartsWith(" ", Language.Messages[5].Elements[1]);
                break;
            case 6:
            case 13:
                // The sum is the first value of message 6 but the second of message 13, where the
                // member's ID comes first.
                Assert.Equal(id == 6 ? "1234" : "55", w.MoneyValue!.Value);
                break;
            case 7:
                Assert.Equal(person.Name + " (" + person.Age + ")", w.PersonName!.Value);
                Assert.True(w.PersonIcon!.Object.ActiveSelf);
                break;
            case 9:
                Assert.Equal("1", w.PopularityValue!.Value);
                break;
            case 10:
            case 14:
                // The scandal says what broke, whom it touched, his party, and the share of voters it lost.
                Assert.Equal(Language.Messages[id].Elements[1], w.Body);
                Assert.Equal((person.Name, person.Party!.Name, "1.37%"), (w.PersonName!.Value, w.PartyName!.Value, w.VotersValue!.Value));
                Assert.True(w.PersonIcon!.Object.ActiveSelf);
                // Closed before w is reused, so the checks after the switch apply to the second
                // window and the first isn't left open.
                w.Close();
                // A scandal that carries no loss (the console's, an older game's) shows no figure.
                w = Opened(g, UIMessage.Open(Message(id, person.ID), Game));
                Assert.Equal("body person party", Shown(w));
                break;
            // An id without a layout of its own still opens a window: no group is shown, but the
            // date is there.
            case 42:
                Assert.NotEqual("", w.Date.Value);
                break;
        }
        w.Close();
        Assert.DoesNotContain(w, Game.Windows);
    }

    /// <summary>
    /// Message 6 has few groups and message 10 many, so a window of fixed height couldn't satisfy
    /// both.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void The_window_is_as_high_as_what_it_shows_without_an_empty_band(int id)
    {
        using var g = Play();
        var person = Instance.Party.Members[0];
        int[] data = id == 6 ? [1234] : [person.ID, 137];
        var w = Opened(g, UIMessage.Open(Message(id, data), Game));
        g.Host.Frame();
        // Top to bottom: the date, each group shown, and the delete button, one spacing apart.
        var column = w.Object.GetComponent<UIParts>()!.Content!;
        // World units per layout unit. The gaps below are measured in world units and divided by
        // this to compare them with the style's spacing.
        float scale = w.Transform.WorldRect.Width / w.Transform.Size.X;
        // The body is measured by its text and not by the group around it, so spare height inside
        // the group shows up as too wide a gap.
        var pieces = new[] { w.Date!.Transform.WorldRect }.Concat(column.Object.Children.Where(c => c.ActiveSelf)
            .Select(c => ReferenceEquals(c, w.FormatObject) ? w.Format!.Transform.WorldRect : c.Transform.WorldRect)).ToList();
        var delete = w.Object.Find("Delete")!.Transform.WorldRect;
        pieces.Add(new Rect(delete.X, delete.Y, delete.Width, delete.Height));
        // Y grows upwards, so a gap is the upper piece's Y minus the top of the lower one: pieces
        // at Y 300 and at Y 200 with height 80 leave 300 - 200 - 80 = 20. One unit either way is
        // allowed.
        for (int i = 0; i + 1 < pieces.Count; i++)
            Assert.InRange((pieces[i].Y - pieces[i + 1].Y - pieces[i + 1].Height) / scale, UIStyle.Space2 - 1, UIStyle.Space2 + 1);
    }

    [Fact]
    public void A_change_of_party_between_two_long_names_breaks_each_name_between_words_and_keeps_it_above_the_delete_button()
    {
        using var g = Play();
        Switch("de");
        // The language is shared by all tests, so English must come back even when an assertion
        // fails.
        try { LongPartyNames(g); }
        finally { Switch("en"); }
    }

    static void LongPartyNames(SpineGame g)
    {
        var person = Instance.Party.Members[0];
        // The longest name in the country is the likeliest to need a second line.
        var other = Instance.Country.Parties.Where(p => !ReferenceEquals(p, Instance.Party)).MaxBy(p => p.Name.Length)!;
        var w = Opened(g, UIMessage.Open(Message(2, person.ID, other.ID), Game));
        g.Host.Frame();
        var names = new[] { w.PartyName!, w.PartyName2! };
        // At least one name must really wrap; otherwise the check of whole words would prove
        // nothing.
        Assert.Contains(names, n => n.Layout.Lines.Count > 1);
        // Each line holds whole words: its count of characters is that of a run of the name's words.
        foreach (var name in names)
        {
            var words = new Queue<string>(name.Value.Split(' '));
            foreach (var line in name.Layout.Lines)
            {
                // Adds words until the line's length is reached. For "Alpha Beta Gamma" a line of
                // 10 is 5 + 1 + 4 and fits, while a line of 8 goes from 5 to 10 and fails. The
                // blank at a break counts for neither line.
                int count = words.Count > 0 ? words.Dequeue().Length : 0;
                while (count < line.Count && words.Count > 0) count += 1 + words.Dequeue().Length;
                Assert.True(count == line.Count, $"\"{name.Value}\" breaks inside a word: lines {string.Join(" / ", name.Layout.Lines.Select(l => l.Start + "+" + l.Count))}");
            }
        }
        var parties = w.Party!.Parent!.Transform.WorldRect;
        var delete = w.Object.Find("Delete")!.Transform.WorldRect;
        Assert.True(parties.Y >= delete.Y + delete.Height, "the parties' line runs into the delete button");
    }

    [Fact]
    public void A_dissolved_partys_message_shows_its_logo_and_its_whole_name_with_digits_and_dollars()
    {
        using var g = Play();
        var other = Instance.Country.Parties.First(p => !ReferenceEquals(p, Instance.Party));
        // Both names are set, so the one that gets shown doesn't matter. Digits and a dollar sign
        // can have a meaning in .NET replacement patterns, so this name shows whether it reaches
        // the body unchanged.
        other.NameOriginal = other.NameInternational = "1848 $ Union";
        var w = Opened(g, UIMessage.Open(Message(8, other.ID), Game));
        Assert.Equal(other.Sprite + "1848 $ Union", w.Body);
        Assert.Equal("body", Shown(w));
    }

    [Fact]
    public void The_budget_warning_joins_the_country_and_the_body_with_one_blank_in_german_too()
    {
        using var g = Play();
        // English comes last, so a full run leaves the language as the other tests expect it.
        foreach (var code in new[] { "de", "en" })
        {
            Switch(code);
            var w = Opened(g, UIMessage.Open(Message(5), Game));
            Assert.DoesNotContain("  ", w.Body);
            Assert.Contains(Language.Countries[Instance.Country.ID] + " ", w.Body);
            w.Close();
        }
    }

    /// <summary>
    /// The order matters: the setting picks the language, Load reads its texts, and only then can
    /// the bound labels of the scene be told to take the new ones.
    /// </summary>
    static void Switch(string code)
    {
        Settings.Data.Language = Lib.Languages.First(l => l.Code == code).ID;
        Language.Load();
        UIBind.LanguageChanged(Lib.UI.Game.Object.Scene);
    }

    [Theory]
    [InlineData(_Mode.Mobile)]
    [InlineData(_Mode.Desktop)]
    public void A_box_opens_its_message_marks_it_read_and_takes_its_notice_but_not_while_a_popup_is_open(_Mode layout)
    {
        using var g = Play();
        // The desktop layout lasts until the test ends. A using on null does nothing, so the
        // mobile row simply skips it.
        using var desktop = layout == _Mode.Desktop ? new DesktopLayout() : null;
        var tabs = NoticeTabs.Build(Game.WindowsDirectory!.Object);
        // Added through _Message.Add, because this test needs the notice on the strip, which the
        // Message helper doesn't make.
        var m = _Message.Add(6, 100);
        Assert.True(g.Host.RunUntil(() => Strip.Elements.Any(e => ReferenceEquals(e.Alert, m)), 600));
        tabs.Open(Game);
        Assert.True(g.Host.RunUntil(() => !tabs.Opening, 120));
        tabs.Open(tabs.Messages);
        // RRefresh is null once the tab has finished filling its list; the boxes can't be relied
        // on before that.
        Assert.True(g.Host.RunUntil(() => tabs.Messages.RRefresh is null, 60));
        var box = tabs.Messages.MessageBoxes.Single(b => ReferenceEquals(b.Message, m));
        Assert.Same(UIMessageBox.Unread.Sprite, box.Icon!.Sprite);

        // Another popup of the window: the press does nothing.
        var law = UILaw.Folder(tabs).Build<UIResearch>(Lib.Prefab.Research);
        law.Research = new _Research(Lib.Researches.Values.First());
        law.Open(tabs);
        g.Ui.Click(box.Button!.Object);
        g.Host.Frame();
        // Red is true once a message has been read, so the blocked press must leave it false.
        Assert.False(m.Red);
        Assert.DoesNotContain(tabs.Windows, w => w is UIMessage);
        law.Close();
        Assert.Empty(tabs.Windows);

        g.Ui.Click(box.Button!.Object);
        g.Host.Frame();
        Assert.True(m.Red);
        var window = Assert.IsType<UIMessage>(Assert.Single(tabs.Windows));
        Assert.Same(tabs, window.Parent);
        Assert.Same(Game.PopupsDirectory!.Object, window.Object.Parent);
        Assert.Same(UIMessageBox.Read.Sprite, box.Icon.Sprite);
        // Opening the message removes its notice from the party's alerts and from the strip alike,
        // and the game is saved, which the last check shows by its file.
        Assert.DoesNotContain(m, Instance.Party.Alerts);
        Assert.DoesNotContain(Strip.Elements, e => ReferenceEquals(e.Alert, m));
        Assert.True(Instance.Written(Instance.Data));
        tabs.Close();
    }

    [Fact]
    public void Deleting_a_message_takes_its_box_out_at_once_and_the_message_out_of_the_party()
    {
        using var g = Play();
        // Messages the game made at its start would upset the exact counts and order below.
        Instance.Party.Messages.Clear();
        var tabs = NoticeTabs.Build(Game.WindowsDirectory!.Object);
        var kept = Message(6, 1);
        var gone = Message(6, 2);
        tabs.Open(Game);
        tabs.Open(tabs.Messages);
        Assert.True(g.Host.RunUntil(() => tabs.Messages.RRefresh is null, 60));
        Assert.Equal(2, tabs.Messages.MessageBoxes.Count);
        var w = Opened(g, UIMessage.Open(gone, tabs));
        // The button is found by the name of its object, so renaming "Delete" breaks this test.
        g.Ui.Click(w.Object.GetComponentsInChildren<UIParts>().First(p => p.Object.Name == "Delete").Button!.Object);
        Assert.False(w.isOpen);
        // The test runs no refresh or wait after the click, so the box must leave the list as part
        // of the deletion.
        Assert.Same(kept, Assert.Single(tabs.Messages.MessageBoxes).Message);
        Assert.Equal([kept], Instance.Party.Messages);
        tabs.Close();
    }

    [Fact]
    public void Messages_list_newest_week_first_unread_before_read_and_two_refreshes_leave_each_box_once()
    {
        using var g = Play();
        Instance.Party.Messages.Clear();
        var tabs = NoticeTabs.Build(Game.WindowsDirectory!.Object);
        var old = Message(6, 1);
        old.Turn = 1;
        var read = Message(6, 2);
        read.Red = true;
        read.Turn = 5;
        var unread = Message(6, 3);
        unread.Turn = 5;
        // Twenty messages of the same week make the list long, and they must stay in the order
        // they were added.
        var many = Enumerable.Range(0, 20).Select(i => { var m = Message(6, 10 + i); m.Turn = 2; return m; }).ToList();
        tabs.Open(Game);
        tabs.Open(tabs.Messages);
        // Two refreshes in a row, without waiting for the tab's first one, test that a restarted
        // refresh doesn't leave boxes of the earlier one behind.
        tabs.Messages.Refresh();
        tabs.Messages.Refresh();
        Assert.True(g.Host.RunUntil(() => tabs.Messages.RRefresh is null, 60));
        var shown = tabs.Messages.MessageBoxes.Select(b => b.Message).ToList();
        // Week 5 comes first with its unread message ahead of the read one, then the twenty of
        // week 2, then week 1.
        Assert.Equal([unread, read, .. many, old], shown);
        var pooled = Lib.Pool.Messages!.Directory!.Children.Select(o => o.GetComponent<UIMessageBox>()).ToList();
        // Shown boxes and those lying in the pool together must all differ. A box listed twice, or
        // shown while it is also in the pool, makes the distinct count smaller.
        var all = tabs.Messages.MessageBoxes.Concat(pooled!).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(tabs.Messages.MessageBoxes, b => Assert.Same(tabs.Messages.Vertical.Object, b.Object.Parent));
        tabs.Close();
    }

    [Fact]
    public void Missions_list_proposals_and_active_ones_in_order_and_a_box_opens_its_mission_taking_its_notice()
    {
        using var g = Play();
        var party = Instance.Party;
        party.Missions.Clear();
        var tabs = NoticeTabs.Build(Game.WindowsDirectory!.Object);
        var record = Lib.Missions.Values.First(m => m.Type == _Mission._Type.Time && m.ID != Ids.Missions.RemoveLaw);
        // Adds the mission without a notice; the one that needs a notice gets it from _Alert.Add
        // further down.
        _Mission Add(_Mission._Status status, int started)
        {
            var m = new _Mission(record) { Status = status, turnStarted = started };
            party.Missions.Add(m);
            return m;
        }
        var old = Add(_Mission._Status.Completed, 3);
        var failed = Add(_Mission._Status.Failed, 9);
        tabs.Open(Game);
        tabs.Open(tabs.Missions);
        Assert.True(g.Host.RunUntil(() => tabs.Missions.RRefresh is null, 60));
        // Only finished missions: only their section, latest started first.
        Assert.Equal((false, false, true), (tabs.Missions.Proposal.ActiveSelf, tabs.Missions.Active.ActiveSelf, tabs.Missions.Deactive.ActiveSelf));
        Assert.Equal([failed, old], tabs.Missions.MissionsDeactive.Select(b => b.Mission));

        // These all have start turn 0, so the list's own order is what decides.
        var second = Add(_Mission._Status.Proposal, 0);
        var active = Add(_Mission._Status.Active, 0);
        // A mission with status None must appear in none of the three sections.
        var none = Add(_Mission._Status.None, 0);
        // Moving second to the front while first is added at the end makes the expected order that
        // of the party's list.
        party.Missions.Remove(second);
        party.Missions.Insert(0, second);
        var first = Add(_Mission._Status.Proposal, 0);
        _Alert.Add(first);
        Assert.True(g.Host.RunUntil(() => !Strip.Sliding.Any(), 600));
        tabs.Missions.Refresh();
        Assert.True(g.Host.RunUntil(() => tabs.Missions.RRefresh is null, 60));
        Assert.Equal([second, first], tabs.Missions.MissionsProposal.Select(b => b.Mission));
        Assert.Equal([active], tabs.Missions.MissionsActive.Select(b => b.Mission));
        Assert.DoesNotContain(tabs.Missions.MissionsProposal.Concat(tabs.Missions.MissionsActive).Concat(tabs.Missions.MissionsDeactive), b => ReferenceEquals(b.Mission, none));

        // Index 1 is first, the proposal that was given a notice.
        var box = tabs.Missions.MissionsProposal[1];
        g.Ui.Step(2);
        g.Ui.Click(box.Button!.Object);
        g.Host.Frame();
        var window = Assert.IsType<UIMission>(Assert.Single(tabs.Windows));
        Assert.Same(first, window.Mission);
        Assert.Same(Game.PopupsDirectory!.Object, window.Object.Parent);
        Assert.DoesNotContain(first, party.Alerts);
        Assert.DoesNotContain(Strip.Elements, e => ReferenceEquals(e.Alert, first));
        Assert.True(Instance.Written(Instance.Data));
        // Accepted, it moves to the active section when the window closes.
        g.Ui.Click(window.AcceptObject!.GetComponent<UIParts>()!.Button!.Object);
        tabs.Missions.Refresh();
        // The accepted mission comes after the one that was active already, again as in the
        // party's list.
        Assert.Equal([active, first], tabs.Missions.MissionsActive.Select(b => b.Mission));
        tabs.Close();
    }
}

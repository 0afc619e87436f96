using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the person window (figure, name field, party, statistics, action rows) and of the person box.</summary>
public static class UIPersonTemplates
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.Person, Person);
        scene.Templates.Register(Lib.Prefab.PersonBox, PersonBox);
    }

    /// <summary>The person box: a pressable row with the figure, the name and his marks above, his three levels below.</summary>
    public static SceneObject PersonBox(SceneObject parent)
    {
        var o = Row(parent);
        o.Name = "PersonBox";
        var parts = Parts(o);
        var box = o.AddComponent<UIPersonBox>();
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        box.Button!.OnClick.AddListener(box.Select);
        parts.Value!.Object.SetActive(false);
        const float left = PanelPadding + IconRow + Space2, mark = 40, marks = PanelPadding + 3 * (mark + Space1);
        parts.Title!.Transform.Stretch(left, 0, marks, Space1);
        parts.Title.Transform.AnchorMin = new(0, 0.5f);
        Image Mark(string name, int slot)
        {
            var icon = Icon(o, name, mark, Color.White);
            Place(icon.Object, new(1, 1), new(1, 1), new(1, 1), new(-PanelPadding - slot * (mark + Space1), -Space2), new(mark, mark));
            icon.Object.SetActive(false);
            return icon;
        }
        box.Busy = Mark("Busy", 0);
        box.Degree = Mark("Degree", 1);
        box.Leader = Mark("Leader", 2);
        box.Leader.Sprite = UI.Sprite(16, 0);
        var stats = o.CreateChild("Levels");
        Place(stats, new(0, 0), new(1, 0.5f), new(0, 0), new(left, Space1), new(-left - PanelPadding, -Space1));
        var cells = stats.AddComponent<HorizontalLayoutGroup>();
        cells.Spacing = Space2;
        cells.ChildForceExpandWidth = true;
        (Text caption, Text value) Cell(string name)
        {
            var cell = stats.CreateChild(name);
            var caption = Label(cell, "Name", _Text.Caption, TextSecondary, TextAnchor.MiddleLeft);
            caption.Transform.Stretch(0, 0, 32 + Space1, 0);
            var value = Label(cell, "Value", _Text.Body, TextPrimary, TextAnchor.MiddleRight);
            Place(value.Object, new(1, 0), new(1, 1), new(1, 0.5f), Vector2.Zero, new(32, 0));
            return (caption, value);
        }
        (box.PopularityName, box.Popularity) = Cell("Popularity");
        (box.ExperienceName, box.Experience) = Cell("Experience");
        (box.LoyaltyName, box.Loyalty) = Cell("Loyalty");
        return o;
    }

    /// <summary>The action rows in the window's order.</summary>
    static readonly _Person._Action[] Order =
    [
        _Person._Action.Commemorate, _Person._Action.Free, _Person._Action.Hire, _Person._Action.SetLeader,
        _Person._Action.Research, _Person._Action.StealBudget, _Person._Action.Veto, _Person._Action.Resign,
        _Person._Action.StartMission, _Person._Action.Flyer, _Person._Action.Bonus, _Person._Action.Fire,
        _Person._Action.Buy, _Person._Action.BuyVote, _Person._Action.BuyPartyVote, _Person._Action.Assassinate,
        _Person._Action.Scandal,
    ];

    public static SceneObject Person(SceneObject parent)
    {
        var o = parent.CreateChild("Person");
        Place(o, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(672 + 2 * ShadowMargin, 1120 + 2 * ShadowMargin));
        var parts = Parts(o);
        parts.Face = Face(o, UIArt.Panel);
        var w = o.AddComponent<UIPerson>();
        w.Type = UIWindow._Type.Popup;
        w.Background = parts.Face;
        const float inner = ShadowMargin + PanelPadding, figure = 120;
        var scene = o.Scene;

        w.Icon = Icon(o, "Figure", figure, Color.White);
        Place(w.Icon.Object, new(0, 1), new(0, 1), new(0, 1), new(inner, -inner), new(figure, figure));
        var leader = Icon(o, "Leader", 40, Color.White);
        leader.Sprite = UI.Sprite(16, 0);
        Place(leader.Object, new(0, 1), new(0, 1), new(0, 1), new(inner, -inner), new(40, 40));
        w.LeaderIcon = leader.Object;
        w.DegreeIcon = Icon(o, "Degree", 40, Color.White);
        Place(w.DegreeIcon.Object, new(0, 1), new(0, 1), new(0, 1), new(inner + figure - 40, -inner), new(40, 40));
        w.Busy = Icon(o, "Busy", 40, Color.White);
        Place(w.Busy.Object, new(0, 1), new(0, 1), new(0, 1), new(inner + figure - 40, -inner - figure + 40), new(40, 40));

        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, new(1, 1), new(1, 1), new(1, 1), new(-inner, -inner), new(Touch, Touch));
        close.OnClick.AddListener(w.Close);
        parts.Close = close;
        float left = inner + figure + Space2;
        var input = scene.Templates.Build(Lib.Prefab.InputLine, o);
        Place(input, new(0, 1), new(1, 1), new(0, 1), new(left, -inner + 40), new(-left - inner - Touch - Space1 - Touch - Space1, 40 + FieldHeight));
        Parts(input).Title!.Value = "";
        w.InputName = Parts(input).Input;
        w.InputName!.CharacterLimit = UIPerson.NameMax;
        var ok = Square(o, UIArt.ToggleCheck, "Ok");
        Place(ok.Object, new(1, 1), new(1, 1), new(1, 1), new(-inner - Touch - Space1, -inner), new(Touch, Touch));
        ok.OnClick.AddListener(w.Ok);
        w.Party = Label(o, "Party", _Text.Body, TextSecondary, TextAnchor.UpperLeft);
        Place(w.Party.Object, new(0, 1), new(1, 1), new(0, 1), new(left, -inner - Touch - Space1), new(-left - inner, 40));
        FitOneLine(w.Party, Caption);

        var scroll = ScrollView(o).GetComponent<UIScroll>()!;
        scroll.Transform.SetAnchors(new(0, 0), new(1, 1));
        scroll.Transform.Stretch(inner - Space1, inner, inner - Space1, inner + figure + Space2);
        parts.Scroll = scroll;
        var c = (parts.Content = scroll.Content!).Object;

        Text Stat(string name, out Text caption)
        {
            var row = scene.Templates.Build(Lib.Prefab.LabelValue, c);
            row.Name = name;
            caption = Parts(row).Title!;
            return Parts(row).Value!;
        }
        w.Age = Stat("Age", out w.AgeName);
        w.Popularity = Stat("Popularity", out w.PopularityName);
        w.Experience = Stat("Experience", out w.ExperienceName);
        w.Loyalty = Stat("Loyalty", out w.LoyaltyName);
        w.AbsenceValue = Stat("Absence", out w.AbsenceName);
        w.Absence = w.AbsenceValue.Object.Parent;
        w.ScandalValue = Stat("Scandal", out w.ScandalName);
        w.Scandal = w.ScandalValue.Object.Parent;
        w.TermsValue = Stat("Terms", out w.TermsName);
        w.Terms = w.TermsValue.Object.Parent;
        foreach (var g in new[] { w.Absence, w.Scandal, w.Terms }) g!.SetActive(false);

        foreach (var a in Order)
        {
            var row = scene.Templates.Build(Lib.Prefab.Row, c);
            row.Name = a.ToString();
            var rp = Parts(row);
            rp.Icon!.Object.SetActive(false);
            rp.Title!.Transform.Stretch(PanelPadding, Space1, PanelPadding + 136 + Space2, Space1);
            var action = a;
            rp.Button!.OnClick.AddListener(() => w.Press(action));
            row.SetActive(false);
            w.Buttons[a] = rp;
        }
        return o;
    }
}

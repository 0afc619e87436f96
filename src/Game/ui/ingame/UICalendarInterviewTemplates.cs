using System.Numerics;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The templates of the interview page and of the medium's and the ideology's entries.</summary>
public static class UICalendarInterviewTemplates
{
    /// <summary>The interview page's template.</summary>
    public const string Page = "Calendar.Interview";

    /// <summary>A held promise's words: two lines beside its picture.</summary>
    public const float PromiseHeight = 2 * FigureLine + Space2;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Page)) return;
        scene.Templates.Register(Page, BuildPage);
        scene.Templates.Register(Lib.Prefab.MediaBox, MediaBox);
        scene.Templates.Register(Lib.Prefab.IdeologyBox, IdeologyBox);
    }

    /// <summary>A heading over a pick slot, in a group of its own that the page shows or hides.</summary>
    static SceneObject SlotGroup(SceneObject parent, string name, Func<string> words, Action open, out Text heading, out RectTransform slot)
    {
        var group = Column(parent, name, Space1);
        heading = UICalendarPollTemplates.Heading(group, words);
        slot = UICalendarPollTemplates.Slot(group, name + "Box", open);
        return group;
    }

    /// <summary>A card with a picture at the left and a name beside it, for the views of the member, the medium and the promise.</summary>
    static SceneObject ViewCard(SceneObject parent, string name, float height, out Image icon, out Text text)
    {
        var card = parent.CreateChild(name);
        card.Transform.SizeDelta = new(CardWidth, height);
        Height(card, height);
        Face(card, UIArt.Card).RaycastTarget = false;
        icon = Icon(card, "Icon", IconRow, Color.White);
        Place(icon.Object, Anchor.Left, new(Space2, 0), new(IconRow, IconRow));
        text = Label(card, "Name", _Text.Label, TextPrimary, TextAnchor.MiddleLeft);
        text.Transform.Stretch(Space2 + IconRow + Space2, Space1, Space2, Space1);
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// The interview page: its title; the member's slot, the medium's and the price while preparing;
    /// the audience, the medium, the promise's slot and its target's slot or slider in its week;
    /// the member, the medium and the promise made in the views. Every group starts hidden.
    /// </summary>
    static SceneObject BuildPage(SceneObject parent)
    {
        var o = Root(parent, "Interview", out var column);
        var page = o.AddComponent<UICalendarInterview>();
        page.Title = Title(column, "Title", () => Language.System.Interview);

        page.Person = SlotGroup(column, "Member", () => Language.System.Member, page.OpenPersons, out page.MemberName!, out page.MemberBox!);
        page.Person.SetActive(false);
        page.Media = SlotGroup(column, "Media", () => Language.System.Media, page.OpenMedia, out page.MediaName!, out page.MediaBox!);
        page.Media.SetActive(false);
        page.Cost = UICalendarPollTemplates.ValueCard(column, "Cost", _Icon.Money(-1).Sprite, () => Language.System.Cost, out page.CostName!, out page.CostValue!);
        page.Cost.SetActive(false);

        page.ViewPerson = ViewCard(column, "ViewPerson", Touch, out page.ViewPersonIcon!, out page.ViewPersonName!);
        page.ViewMedia = ViewCard(column, "ViewMedia", Touch, out page.ViewMediaIcon!, out page.ViewMediaName!);
        page.Followers = UICalendarPollTemplates.ValueCard(column, "Followers", _Icon.Citizens.Sprite, () => Language.System.Followers,
            out page.FollowersName!, out page.FollowersValue!);
        page.Followers.SetActive(false);
        page.ViewMission = ViewCard(column, "ViewMission", PromiseHeight, out page.ViewMissionIcon!, out page.ViewMissionName!);

        page.Mission = SlotGroup(column, "Mission", () => Language.System.Action, page.OpenMissions, out page.MissionName!, out page.MissionBox!);
        page.Mission.SetActive(false);
        var note = column.CreateChild("NoPromise");
        note.Transform.SizeDelta = new(CardWidth, PromiseHeight);
        Height(note, PromiseHeight);
        Face(note, UIArt.Card).RaycastTarget = false;
        page.NoPromiseText = Label(note, "Text", _Text.Label, TextSecondary, TextAnchor.MiddleLeft).Bind(() => Language.Description.NoPromise);
        page.NoPromiseText.Transform.Stretch(Space2, Space1, Space2, Space1);
        page.NoPromise = note;
        note.SetActive(false);

        page.Party = SlotGroup(column, "Party", () => Language.System.Party, page.OpenParties, out page.PartyName!, out page.PartyBox!);
        page.Party.SetActive(false);
        page.Ideology = SlotGroup(column, "Ideology", () => Language.System.Ideology, page.OpenIdeologies, out page.IdeologyName!, out page.IdeologyBox!);
        page.Ideology.SetActive(false);
        page.Law = SlotGroup(column, "Law", () => Language.System.Law, page.OpenLaws, out page.LawName!, out page.LawBox!);
        page.Law.SetActive(false);

        var slider = column.Build(Lib.Prefab.SliderRow, "Slider");
        page.Slider = slider.Object;
        page.SliderName = slider.Title;
        page.SliderValue = slider.Value;
        page.SliderSettings = slider.Slider;
        page.SliderSettings!.OnValueChanged.AddListener(page.RefreshSlider);
        // The figure's picture stands before the promised value.
        page.SliderIcon = Icon(slider.Object, "SliderIcon", IconLine, Color.White);
        Place(page.SliderIcon.Object, new Anchor(new(0.7f, 1), new(0.7f, 1), new(0, 1)), new(0, -(FigureLine - IconLine) / 2), new(IconLine, IconLine));
        slider.Object.SetActive(false);
        return o;
    }

    /// <summary>The medium's entry: its kind's picture, its name, the picture of the ideology it leans to and the adults it reaches.</summary>
    static SceneObject MediaBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIMediaBox>(parent, "MediaBox", b => b.Select);
        var o = parts.Object;
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        parts.Title!.Transform.OffsetMax = new(-(PanelPadding + RowValueWidth + Space1 + IconRowSmall + Space1), parts.Title.Transform.OffsetMax.Y);
        var leaning = o.CreateChild("Ideology");
        Place(leaning, Anchor.Right, new(-PanelPadding - RowValueWidth - Space1, 0), new(IconRowSmall, IconRowSmall));
        box.IdeologyIcon = Icon(leaning, "Icon", IconRowSmall, Color.White);
        box.IdeologyIcon.Transform.Stretch();
        leaning.SetActive(false);
        box.Ideology = leaning;
        var followers = o.CreateChild("Followers");
        Place(followers, Anchor.Right, new(-PanelPadding, 0), new(RowValueWidth, FigureLine));
        var people = Icon(followers, "Icon", IconLine, Color.White);
        people.Sprite = _Icon.Citizens.Sprite;
        Place(people.Object, Anchor.Left, Vector2.Zero, new(IconLine, IconLine));
        box.Followers = Label(followers, "Value", _Text.Label, TextPrimary, TextAnchor.MiddleRight);
        box.Followers.Transform.Stretch(IconLine + Space1, 0, 0, 0);
        return o;
    }

    /// <summary>The ideology's entry: its picture and name.</summary>
    static SceneObject IdeologyBox(SceneObject parent)
    {
        var (parts, box) = UILawTemplates.Entry<UIIdeologyBox>(parent, "IdeologyBox", b => b.Select);
        box.Button = parts.Button;
        box.Icon = parts.Icon;
        box.Name = parts.Title;
        return parts.Object;
    }
}

using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;
using static Varnholt.UICalendarCards;

namespace Varnholt;

/// <summary>The template of the research vote's page.</summary>
public static class UICalendarResearchTemplates
{
    public const string Page = "Calendar.Research";

    /// <summary>The most researches a vote offers.</summary>
    public const int Slots = 3;

    public static void Register(Scene scene)
    {
        if (scene.Templates.Contains(Page)) return;
        scene.Templates.Register(Page, BuildPage);
    }

    /// <summary>
    /// The heading of a planned vote at the top, and the column of the researches over it, which a
    /// planned vote moves down under the heading: a slot a research, its box with its vote button at the right.
    /// </summary>
    static SceneObject BuildPage(SceneObject parent)
    {
        var o = Node(parent, "Research");
        var page = o.AddComponent<UICalendarResearch>();

        var block = Column(o, "Heading", 0);
        Place(block, Anchor.TopStretch, System.Numerics.Vector2.Zero, new(0, UICalendarResearch.PlannedDrop - Space2));
        page.Research = block;
        page.ResearchName = Title(block, "Title", () => Language.System.Research);
        UICalendarPersonTemplates.Note(block, "Note", _Text.Body, () => Language.Description.ResearchVote);
        block.SetActive(false);

        var folder = Column(o, "Researches", Space1);
        Place(folder, Anchor.TopStretch, System.Numerics.Vector2.Zero, new(0, Slots * RowHeight + (Slots - 1) * Space1));
        page.ResearchesDirectory = folder.Transform;

        page.ResearchesObject = new SceneObject[Slots];
        page.Researches = new UIResearchBox[Slots];
        page.Votes = new UIVote[Slots];
        page.Fills = new Image[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var slot = folder.CreateChild("Slot" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.Transform.SizeDelta = new(CardWidth, RowHeight);
            Height(slot, RowHeight);
            page.ResearchesObject[i] = slot;
            var box = slot.Build<UIResearchBox>(Lib.Prefab.ResearchBox);
            box.Transform.Stretch();
            page.Researches[i] = box;

            var vote = UICalendarPersonTemplates.ColouredOption(slot, "Vote", out page.Fills[i]);
            Place(vote.Object, Anchor.RightStretch, System.Numerics.Vector2.Zero, new(UICalendarPersonTemplates.OptionWidth, 0));
            // No caption: the picture and the count take the button's middle.
            vote.Caption!.Object.SetActive(false);
            Place(vote.Icon!.Object, Anchor.Center, System.Numerics.Vector2.Zero, new(IconRowSmall, IconRowSmall));
            vote.Count!.Transform.Stretch();
            int choice = i;
            vote.Button!.OnClick.AddListener(() => page.Vote(choice));
            page.Votes[i] = vote;
            slot.SetActive(false);
        }
        return o;
    }
}

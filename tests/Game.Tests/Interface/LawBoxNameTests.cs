/*
 * Measures law names against the width of the boxes that show them. The first test puts every
 * law's German name, as each of three countries gives it, through one borrowed box of the country
 * window; the second opens a mission window on a long-named law. Both let the interface settle
 * before measuring, and the first returns the global language to English at the end.
 */
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class LawBoxNameTests
{
    static UICountryLaws Laws => Lib.UI.Game.Country.Laws;

    [Fact]
    public void Every_law_name_in_German_keeps_to_one_line_of_a_country_window_box_at_no_less_than_the_caption_size()
    {
        using var g = CountryWindowTests.Opened();
        g.Ui.Click(Laws.Button.Object);
        // A null RRefresh marks the page as built, so its boxes can be used.
        Assert.True(g.Host.RunUntil(() => Laws.RRefresh is null, 120));
        g.Host.RunFrames(2);
        var box = Laws.LawBoxes.First(b => b.Law.Time == 0);
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        try
        {
            Language.Load();
            // Unbound because the loop writes its own words into the text.
            var name = box.Name!.Unbind();
            float width = name.Transform.Size.X;
            var tooLong = new List<string>();
            foreach (var law in Lib.Laws.Values)
                foreach (int country in new[] { Ids.Countries.Carrowmere, Ids.Countries.Varnholt, Ids.Countries.Nordmark })
                {
                    name.Value = new _Law(law.ID).GetName(country);
                    // Back to the full size, or a name would start from the size the previous one
                    // was shrunk to.
                    name.FontSize = box.NameSize;
                    UIStyle.FitOneLine(name, UIStyle.Caption, width);
                    // Still too wide after fitting down to the caption size. Such names are
                    // collected so that one failure lists them all.
                    if (name.PreferredWidth > width) tooLong.Add($"{name.Value} ({name.PreferredWidth:0} of {width:0})");
                }
            Assert.Empty(tooLong);
        }
        finally
        {
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "en").ID;
            Language.Load();
        }
    }

    [Fact]
    public void The_mission_window_keeps_its_law_s_name_to_one_line_of_its_box()
    {
        using var g = Spine.SpineGame.Start();
        g.ShowGameScreen();
        // The ordinary law with the longest English name, as a proposal to remove it shows it.
        var law = Lib.Laws.Values.Where(d => d.Type != _Law._Type.CONSTITUTIONAL).OrderByDescending(d => (Language.Laws[d.ID].Name ?? "").Length).First();
        var mission = new _Mission(Lib.Missions[Ids.Missions.RemoveLaw]) { Status = _Mission._Status.Proposal };
        mission.intData.Add(law.ID);
        Instance.Party.Missions.Add(mission);
        var w = UIMission.Open(mission, Lib.UI.Game);
        Assert.True(g.Host.RunUntil(() => !w.Opening, 120));
        g.Host.RunFrames(3);
        var name = w.LawBox!.Name!;
        // Half a unit is allowed for rounding: a box 200 wide accepts 200.5.
        Assert.True(name.PreferredWidth <= name.Transform.Size.X + 0.5f, $"\"{name.Value}\" needs {name.PreferredWidth:0} of {name.Transform.Size.X:0}");
        Assert.True(name.FontSize >= UIStyle.Caption);
    }
}

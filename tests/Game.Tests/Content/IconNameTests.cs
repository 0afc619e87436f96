using System.Reflection;
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

/// <summary>The named pictures: each lies in the content's table, and those that mean different things look different.</summary>
[Collection(GlobalState.Name)]
public class IconNameTests
{
    static IEnumerable<(string Name, _Icon Icon)> Named()
    {
        foreach (var p in typeof(_Icon).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(_Icon)))
            yield return (p.Name, (_Icon)p.GetValue(null)!);
        foreach (var m in typeof(_Icon).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => !m.IsSpecialName && m.ReturnType == typeof(_Icon)))
        {
            var kind = m.GetParameters().Single().ParameterType;
            foreach (int sign in new[] { -1, 0, 1 })
                yield return ($"{m.Name}({sign})", (_Icon)m.Invoke(null, [kind == typeof(float) ? (object)(float)sign : Math.Max(0, sign)])!);
        }
    }

    [Fact]
    public void Every_named_picture_is_a_drawn_picture_of_the_table()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var names = Named().ToList();
        Assert.True(names.Count > 60, "the table's names were not found");
        foreach (var (name, icon) in names)
        {
            Assert.InRange(icon.ID, 0, Lib.Icons.Length - 1);
            var category = Lib.Icons[icon.ID];
            Assert.True(icon.Position < category.Sprites.Count, $"{name} {icon} lies past its category's {category.Sprites.Count} pictures");
            if (category.Source == "") Assert.True(icon.Position < category.Art.Count, $"{name} {icon} has no art");
        }
    }

    /// <summary>
    /// A picture's form, pixel by pixel: clear, body (at least 60 % as bright as the picture's
    /// median), or a darker detail. Two pictures that differ only in brightness or tint have one form.
    /// </summary>
    static int[] Form(_Icon icon)
    {
        var image = ContentIcons.Pictogram(Lib.Icons[icon.ID].Art[icon.Position]);
        var light = new float[image.Width * image.Height];
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = image.GetPixel(x, y);
                light[y * image.Width + x] = c.A < 0.5f ? -1 : 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
            }
        var opaque = light.Where(l => l >= 0).Order().ToList();
        float median = opaque[opaque.Count / 2];
        return light.Select(l => l < 0 ? 0 : l >= 0.6f * median ? 1 : 2).ToArray();
    }

    /// <summary>The share of the picture's pixels in which two forms differ.</summary>
    static float Apart(_Icon a, _Icon b)
    {
        var (fa, fb) = (Form(a), Form(b));
        return fa.Zip(fb).Count(p => p.First != p.Second) / (float)fa.Length;
    }

    // Groups of pictures that a player must tell apart at a glance: each pair differs in form.
    public static TheoryData<string, string[], string[]> Groups => new()
    {
        { "party money, state budget and black money", ["Money(0)", "Budget(0)", "BlackPlain"], [] },
        { "their gains", ["Money(1)", "Budget(1)", "Black(1)"], [] },
        { "their losses", ["Money(-1)", "Budget(-1)", "Black(-1)"], [] },
        { "pause and exit", ["Pause", "Exit"], [] },
        { "dragging and work under way", ["Move", "Refresh"], [] },
        { "the end of the turn's faces", ["NextWeek", "PlanReady", "PlanNotReady"], [] },
        // A law's new, removed and changed forms differ by their sign marks, as a gain and a loss do.
        { "a new law and votes' outcomes", ["LawNew", "Approved", "Rejected", "Abstained"], [] },
        { "a removed law and votes' outcomes", ["LawRemove", "Approved", "Rejected", "Abstained"], [] },
        { "a changed law and votes' outcomes", ["LawChange", "Approved", "Rejected", "Abstained"], [] },
        { "marks of persons", ["Leader", "Lawmaker", "President", "BoughtVote"], [] },
        { "the side buttons, against the calendar's elements", ["Calendar", "CountryWindow", "PartyWindow", "WorldWindow"],
            ["Poll", "Event", "Election", "PersonVote", "Interview", "Fundraiser", "LawNew", "LawRemove", "LawChange", "ReferendumAdopt", "ReferendumAbolish"] },
    };

    // The end-of-turn button at a game's end, a saved game's badge and a victory mission's end show
    // the victory's trophy with the mark of how it ended, not a picture of their own.
    [Theory]
    [InlineData(nameof(_Icon.Won))]
    [InlineData(nameof(_Icon.Lost))]
    public void A_won_and_a_lost_game_show_the_victory_s_trophy_with_their_mark(string outcome)
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var table = Named().ToDictionary(n => n.Name, n => n.Icon);
        float apart = Apart(table[outcome], _Icon.MissionVictory);
        Assert.InRange(apart, 0.05f, 0.25f);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void Pictures_that_mean_different_things_differ_in_form(string group, string[] names, string[] against)
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var table = Named().ToDictionary(n => n.Name, n => n.Icon);
        var pairs = names.SelectMany((a, i) => names.Skip(i + 1).Concat(against).Select(b => (a, b)));
        foreach (var (a, b) in pairs)
        {
            // A twentieth of the picture: about the size of a small mark in its corner.
            float apart = Apart(table[a], table[b]);
            Assert.True(apart >= 0.05f, $"{group}: {a} and {b} differ in {apart:P1} of their pixels");
        }
    }
}

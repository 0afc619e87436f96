/*
 * Lays the steps of a copied tutorial file in a known order, breaks one rule, and checks that the
 * content loader refuses the copy and names the step at fault. Every fault is a named entry
 * holding the edit and the expected step, field and message; the theory passes only the name and
 * looks the rest up. The other two tests cover the accepting side: the shipped content and a
 * correctly laid tour load, and the tutorial window's table covers the same steps as the loader's
 * own list.
 */
using System.Text.Json.Nodes;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

/// <summary>The guided tour and the help topics as the loader checks them, on a copy of the content with a tour of its own.</summary>
[Collection(GlobalState.Name)]
public class TutorialContentTests
{
    // Steps with only a text: neither help topics nor steps the tutorial window gives a target.
    const int TextA = 37, TextB = 26;

    /// <summary>
    /// The order is the order of play, and the fault cases cut it by position: Tour[..3] ends with
    /// TourWeekStrip and Tour[..^1] drops TourEnd. Moving a step can therefore change which step a
    /// case has to expect.
    /// </summary>
    static readonly int[] Tour =
    [
        Ids.Tutorials.TourStart, Ids.Tutorials.TourCountry, Ids.Tutorials.TourWeekStrip, Ids.Tutorials.TourEndWeek, TextA,
        Ids.Tutorials.OpenCalendar, Ids.Tutorials.ChooseNextWeek, Ids.Tutorials.PlanInterview, Ids.Tutorials.ChoosePerson,
        Ids.Tutorials.TakeFirstPerson, Ids.Tutorials.ChooseMedium, Ids.Tutorials.TakeFirstMedium, Ids.Tutorials.ConfirmPlan,
        Ids.Tutorials.EndWeek, TextB, Ids.Tutorials.StartItem, Ids.Tutorials.ChoosePromise, Ids.Tutorials.TakeFirstMission,
        Ids.Tutorials.ConfirmInterview, Ids.Tutorials.TourEnd,
    ];

    /// <summary>Every step leads nowhere, then the given steps lead one to the next.</summary>
    static void Chain(JsonArray a, params int[] ids)
    {
        // Clears the links the copied file came with, so that only the given ids form a chain.
        foreach (var n in a) n!["Next"] = 0;
        // The ids 5, 8, 9 give 5 to 8 and 8 to 9, while 9 keeps the 0 that ends a tour. Fewer than
        // two ids link nothing.
        for (int i = 0; i + 1 < ids.Length; i++) ContentCopy.ById(a, ids[i])["Next"] = ids[i + 1];
    }

    /// <summary>
    /// Chain joins the neighbours of the removed step, so the tour stays whole and only that step
    /// is missing from it.
    /// </summary>
    static int[] Without(int id) => [.. Tour.Where(x => x != id)];

    const string StandsAlone = "a help topic stands alone over its window: Next must be 0";
    /// <summary>
    /// The step numbers are written out here and must match the loader's text word for word,
    /// because the test searches for the message as it stands.
    /// </summary>
    const string NoEnd = "the tour from step 2 never reaches its end, step 7";
    const string OneWeekEnd = "the tour must end the week (step 5) once before it opens the week after (step 39)";

    /// <summary>Each fault: how the tour is laid, then the step and field it is reported on and why.</summary>
    static readonly Dictionary<string, (Action<JsonArray> Edit, int Step, string Field, string Message)> Faults = new()
    {
        ["a help topic with a next step"] = (a =>
        {
            // Has to come first: Chain sets every Next to 0 and would wipe the help topic's link.
            Chain(a, Tour);
            ContentCopy.ById(a, Ids.Help.Budget)["Next"] = Ids.Tutorials.TourCountry;
        }, Ids.Help.Budget, "Next", StandsAlone),
        ["the tour through a help topic"] = (a => Chain(a, [.. Tour[..3], Ids.Help.Interview, .. Tour[3..]]), Ids.Tutorials.TourWeekStrip, "Next",
            $"the tour leads to help topic {Ids.Help.Interview}"),
        ["a tour that stops before its end"] = (a => Chain(a, Tour[..^1]), Ids.Tutorials.TourStart, "Next", NoEnd),
        ["a tour in a circle"] = (a =>
        {
            // Without TourEnd, ConfirmInterview is the last step of the chain, so pointing it back
            // to TourCountry closes a circle that never meets the end.
            Chain(a, Tour[..^1]);
            ContentCopy.ById(a, Ids.Tutorials.ConfirmInterview)["Next"] = Ids.Tutorials.TourCountry;
        }, Ids.Tutorials.TourStart, "Next", NoEnd),
        ["a tour that ends the week only after the week after"] = (a =>
            Chain(a, [.. Without(Ids.Tutorials.TourEndWeek)[..^1], Ids.Tutorials.TourEndWeek, Ids.Tutorials.TourEnd]),
            Ids.Tutorials.TourStart, "Next", OneWeekEnd),
        ["a tour that never ends the week"] = (a => Chain(a, Without(Ids.Tutorials.TourEndWeek)), Ids.Tutorials.TourStart, "Next", OneWeekEnd),
        ["a tour that never opens the week after"] = (a => Chain(a, Without(Ids.Tutorials.ChooseNextWeek)), Ids.Tutorials.TourStart, "Next", OneWeekEnd),
    };

    /// <summary>
    /// Passes only the names, which keeps the delegates out of the test data and makes each case
    /// readable in the test list.
    /// </summary>
    public static TheoryData<string> Cases => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_of_the_tour_or_of_a_help_topic_stops_the_load_with_its_step(string fault)
    {
        using var copy = new ContentCopy();
        var (edit, step, field, message) = Faults[fault];
        copy.Edit(ContentFiles.Tutorials, edit);
        // One edit may break more than one rule, so the test looks for the expected error among
        // those collected and does not ask for it to be the only one.
        var e = Assert.Throws<ContentException>(() => ContentLoader.ReadChecked(copy.Folder));
        // The open bracket after the number keeps step 3 from matching step 37.
        var place = $"{ContentFiles.Tutorials}: tutorial step {step} (";
        Assert.True(e.Errors.Any(x => x.ToString() is var s && s.StartsWith(place, StringComparison.Ordinal) && s.Contains($", field {field}: {message}")),
            $"expected: {place}..., field {field}: {message}\nfound:\n" + string.Join("\n", e.Errors));
    }

    [Fact]
    public void The_shipped_tour_and_a_tour_laid_as_the_tutorial_window_plays_it_pass()
    {
        var shipped = ContentLoader.ReadChecked(Lib.ContentFolder);
        // Ids start at 1 and the array at 0, hence id - 1. A Next of 0 in the file is a null
        // reference once loaded.
        Assert.All(Named(typeof(Ids.Help)), id => Assert.Null(shipped.LibTutorials[id - 1].Next));

        using var copy = new ContentCopy();
        copy.Edit(ContentFiles.Tutorials, a => Chain(a, Tour));
        var lib = ContentLoader.ReadChecked(copy.Folder);
        var walked = new List<int>();
        // Ends only at a step without Next. A circle would keep it running for ever, but the load
        // before it rejects one.
        for (var at = lib.LibTutorials[Ids.Tutorials.TourStart - 1]; at is not null; at = at.Next) walked.Add(at.ID);
        Assert.Equal(Tour, walked);
    }

    [Fact]
    public void The_tutorial_windows_step_table_holds_the_steps_the_loader_checks_and_no_help_topic()
    {
        // Both sides are sorted because only membership counts; a step missing on either side
        // fails.
        Assert.Equal(ContentValidator.TourSteps.Order(), UITutorialSteps.Table.Keys.Order());
        Assert.Empty(UITutorialSteps.Table.Keys.Intersect(Named(typeof(Ids.Help))));
    }

    static int[] Named(Type kind) => ContentValidator.Named(kind);
}

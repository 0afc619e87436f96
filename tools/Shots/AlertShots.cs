using Varnholt.Platform;

namespace Varnholt.Shots;

/// <summary>The alert strip of a running game: icons arrived, one sliding in, and the popup an icon opens.</summary>
public static class AlertShots
{
    static UIAlerts Strip => Lib.UI.Game.Alerts;

    /// <summary>A research, a message and a mission in the strip, then a hint and another research raised together.</summary>
    static void Raise(Stage s)
    {
        foreach (var a in Instance.Party.Alerts.ToList()) _Alert.Remove(a);
        var researches = Lib.Researches.Values.Take(2).Select(r => new _Research(r) { TurnResearched = Instance.Turn }).ToList();
        _Alert.Add(researches[0]);
        _Alert.Add(new _Message(5));
        _Alert.Add(new _Mission(Lib.Missions.Values.First(m => m.Type != _Mission._Type.Victory)) { Status = _Mission._Status.Active });
        s.Ui.Wait(() => !Strip.Sliding.Any(), 600, "the first icons in the strip");
        _Alert.Add(Lib.Hints.Values.First());
        _Alert.Add(researches[1]);
    }

    /// <summary>Whether the first icon under way is about half-way from the strip's far end to its cell.</summary>
    static bool HalfWay()
    {
        var moving = Strip.Sliding.FirstOrDefault(e => e.Object.ActiveSelf);
        if (moving is null) return false;
        float start = Strip.Preview!.Size.X - UI.sizeAlerts, end = UI.sizeAlerts * Strip.Elements.Count;
        return moving.Transform.AnchoredPosition.X <= (start + end) / 2;
    }

    static string Caption(string what) =>
        $"{what}: {Strip.Elements.Count} icons in the strip, {Strip.Sliding.Count()} coming, {Language.Countries[Instance.Country.ID]}, week {Instance.Week}";

    static void Round(Stage s, string suffix, string language)
    {
        Raise(s);
        s.TakeWhen(HalfWay, 120, "sliding" + suffix, () => Caption($"{language}: a hint half-way into the strip, a research an icon width behind it"));
        s.Ui.Wait(() => !Strip.Sliding.Any(), 600, "every icon in the strip");
        s.Ui.Step(2);
        s.Take("rest" + suffix, () => Caption($"{language}: every icon arrived, oldest first"));
        var research = Strip.Elements.Last(e => e.Alert is _Research);
        s.Ui.Click(research.Button!.Object);
        var window = Lib.UI.Game.Windows.OfType<UIResearch>().Single();
        s.Ui.Wait(() => !window.Opening, 120, "the research window at rest");
        s.Take("research" + suffix, () => $"{language}: the research window a research icon opened, {window.Name!.Value}, {window.Rows.Count} rows; its icon gone from the strip");
        s.Ui.Click(window.Object.GetComponent<UIParts>()!.Close!.Object);
        s.Ui.Step(2);
    }

    public static void Sliding(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        // A week on, so that the researches done now have a date.
        GameShots.EndWeek(s);
        Round(s, "", "English");
        Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
        Language.Load();
        s.Ui.Step(2);
        Round(s, "-de", "German");
    }
}

namespace Varnholt.Shots;

/// <summary>
/// The person window of an own lawmaker whose Bonus brings his loyalty to the top: the buttons keep
/// their places while the window stays open, so the Bonus place is left empty and Fire stays where it was.
/// </summary>
public static class PersonBonusShots
{
    public static void Run(Stage s)
    {
        GameShots.Play(s, new Instance._Data(Instance._Mode.Random));
        GameShots.PlayUntilSeated(s);
        var person = PersonShots.OwnSeated();
        (person.Busy, person.Loyalty.Value) = (0, person.Loyalty.Max - 1);
        Instance.Party.Money = Math.Max(Instance.Party.Money, 1000);
        var window = PersonShots.Open(s, person);
        s.Take("loyalty-4", () => PersonShots.Caption($"an own lawmaker at loyalty {person.Loyalty.Value}", person, window));

        s.Ui.Click(window.Buttons[_Person._Action.Bonus].Object);
        s.Ui.Wait(() => person.Loyalty.Value == person.Loyalty.Max, 60, "his loyalty at the top");
        s.Ui.Step(2);
        s.Take("loyalty-5", () => PersonShots.Caption($"after the Bonus, loyalty {person.Loyalty.Value}", person, window));
    }
}

/*
 * Shows the lifetime records held in Statistics.Data as a scrolled list of labels and values, and
 * lets the player reset them. Template builds the rows and stores their texts and pictures in
 * fields, so it must run before RefreshAlways fills them. Labels are bound to the language and
 * look after their own row height, while values are formatted in RefreshAlways and change only
 * when it runs. A reset therefore calls it again to replace the old figures.
 */
using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The lifetime statistics: one label and value per record of <see cref="Statistics.Data"/>, the
/// favourite country and ideology with their pictures, and a reset that asks nothing.
/// </summary>
public class UIStatistics : UIMenuScreen
{
    public Text Description = null!;
    public Text TotalTurns = null!, TotalTurnsNumber = null!, LongestGame = null!, LongestGameNumber = null!;
    public Text Highscore = null!, HighscoreNumber = null!, HighestPopulation = null!, HighestPopulationNumber = null!;
    public Text HighestHappiness = null!, HighestHappinessValue = null!, HighestBudget = null!, HighestBudgetValue = null!;
    public Text MostVoters = null!, MostVotersValue = null!, AverageDifficulty = null!, AverageDifficultyValue = null!;
    public Text FavouriteCountryName = null!, FavouriteCountryValue = null!, FavouriteIdeologyName = null!, FavouriteIdeologyValue = null!;
    public Image FavouriteCountryImage = null!, FavouriteIdeologyImage = null!;
    public Text MoneySpentName = null!, MoneySpentValue = null!, BlackMoneySpentName = null!, BlackMoneySpentValue = null!;
    public Text GamesPlayedName = null!, GamesPlayedValue = null!, GamesWonName = null!, GamesWonValue = null!;
    public Text BackName = null!, ResetName = null!;

    /// <summary>What a favourite row shows while there is no favourite to show.</summary>
    public const string None = "-";

    /// <summary>
    /// Whole numbers with comma groups in every language: 1234567 gives "1,234,567".
    /// </summary>
    static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public override void RefreshAlways()
    {
        var d = Statistics.Data;
        TotalTurnsNumber.Value = Count(d.Turns);
        LongestGameNumber.Value = Count(d.MaxTurns);
        HighscoreNumber.Value = Count(d.MaxPoints);
        HighestPopulationNumber.Value = Count(d.MaxPopulation);
        HighestHappinessValue.Value = Count(d.MaxHappiness);
        HighestBudgetValue.Value = Count(d.MaxBudget);
        // One decimal and a percent sign added by hand: 42.5 gives "42.5 %". The figure is not
        // multiplied by 100, so it must already be a percentage.
        MostVotersValue.Value = d.MaxVoters.ToString("F1", CultureInfo.InvariantCulture) + " %";
        // With no difficulties recorded the value stays blank, which avoids dividing by zero. The
        // sum runs in long so that a large total cannot overflow int, and the cast to double keeps
        // the fraction: 1, 2 and 2 give 5 / 3, shown as "1.7".
        AverageDifficultyValue.Value = d.Difficulties.Count == 0 ? ""
            : ((double)d.Difficulties.Sum(v => (long)v) / d.Difficulties.Count).ToString("F1", CultureInfo.InvariantCulture);
        MoneySpentValue.Value = Count(d.MoneySpent);
        BlackMoneySpentValue.Value = Count(d.BlackMoneySpent);
        GamesPlayedValue.Value = Count(d.Games);
        GamesWonValue.Value = Count(d.GamesWon);

        // A favourite that is gone (a reset, or content without that id) shows a dash, never the last one.
        bool country = Lib.Countries.TryGetValue(d.FavouriteCountry.First, out var c);
        // The null-forgiving uses of c hold because they are reached only when the lookup
        // succeeded.
        Favourite(FavouriteCountryImage, FavouriteCountryValue, country ? c!.Flag : null, country ? Language.Countries[c!.ID] : None);
        // Id 0 counts as no favourite, even if the content has an ideology with that id.
        var ideology = Lib.Ideologies.FirstOrDefault(i => i.ID == d.FavouriteIdeology.First && i.ID != 0);
        Favourite(FavouriteIdeologyImage, FavouriteIdeologyValue, ideology?.Sprite,
            ideology is not null && Language.Ideologies[ideology.ID].Elements is [{ } name, ..] ? name : None);

        static void Favourite(Image image, Text value, SpriteRef? sprite, string name)
        {
            // Without a sprite the picture is hidden, not cleared: its last sprite stays in the
            // image but cannot be seen beside the dash.
            image.Object.SetActive(sprite is not null);
            if (sprite is { } s) image.Sprite = ContentIcons.Sprite(s);
            value.Value = name;
        }
    }

    /// <summary>A fresh record, saved at once, shown at once.</summary>
    public void ButtonReset()
    {
        Statistics.Reset();
        // Reads Statistics.Data anew, so the favourites fall back to the dash and their pictures
        // vanish along with the old numbers.
        RefreshAlways();
    }

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main);

    /// <summary>The statistics' template: the title, the records in a scrolled column, reset and back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIStatistics>(menu, "Statistics");
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.Statistics);
        var scroll = WidgetFactory.ScrollView(o, Widgets);
        // The bottom inset holds two button rows, Back and Reset, each Touch high with a gap of
        // Space2, above the margin of Space6. Changing the place of Reset below means changing
        // this inset too.
        scroll.Transform.Stretch(PanelPadding, Space6 + 2 * (Touch + Space2), PanelPadding, BelowTitle);
        scroll.Content!.Object.GetComponent<VerticalLayoutGroup>()!.Spacing = Space1;
        var list = scroll.Content.Object;
        (w.TotalTurns, w.TotalTurnsNumber) = Line(list, "TotalTurns", () => Language.Description.TotalTurns);
        (w.LongestGame, w.LongestGameNumber) = Line(list, "LongestGame", () => Language.Description.LongestGame);
        (w.Highscore, w.HighscoreNumber) = Line(list, "Highscore", () => Language.Description.Highscore);
        (w.HighestPopulation, w.HighestPopulationNumber) = Line(list, "HighestPopulation", () => Language.Description.HighestPopulation);
        (w.HighestHappiness, w.HighestHappinessValue) = Line(list, "HighestHappiness", () => Language.Description.HighestHappiness);
        (w.HighestBudget, w.HighestBudgetValue) = Line(list, "HighestBudget", () => Language.Description.HighestBudget);
        (w.MostVoters, w.MostVotersValue) = Line(list, "MostVoters", () => Language.Description.MostVoters);
        (w.AverageDifficulty, w.AverageDifficultyValue) = Line(list, "AverageDifficulty", () => Language.Description.AverageDifficulty);
        (w.FavouriteCountryName, w.FavouriteCountryValue) = Line(list, "FavouriteCountry", () => Language.Description.FavouriteCountry);
        // A flag is wider than it is high, so it gets one and a half times the line's height as
        // room; the ideology's picture gets a square's width.
        w.FavouriteCountryImage = Beside(w.FavouriteCountryValue, ValueLine * 1.5f);
        (w.FavouriteIdeologyName, w.FavouriteIdeologyValue) = Line(list, "FavouriteIdeology", () => Language.Description.FavouriteIdeology);
        w.FavouriteIdeologyImage = Beside(w.FavouriteIdeologyValue, ValueLine);
        (w.MoneySpentName, w.MoneySpentValue) = Line(list, "MoneySpent", () => Language.Description.MoneySpent);
        (w.BlackMoneySpentName, w.BlackMoneySpentValue) = Line(list, "BlackMoneySpent", () => Language.Description.BlackMoneySpent);
        (w.GamesPlayedName, w.GamesPlayedValue) = Line(list, "GamesPlayed", () => Language.Description.GamesPlayed);
        (w.GamesWonName, w.GamesWonValue) = Line(list, "GamesWon", () => Language.Description.GamesWon);

        var reset = o.Button(Lib.Prefab.ButtonSecondary, "Reset", () => Language.System.Reset, w.ButtonReset);
        Place(reset.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        w.ResetName = reset.Title!;
        w.BackName = BackButton(o, w.Back).Title!;
        return o;

        // Makes one row and returns its label and value, in that order, which the tuple
        // assignments above rely on.
        static (Text, Text) Line(SceneObject list, string name, Func<string> words)
        {
            var row = list.Build(Lib.Prefab.LabelValue, name);
            var label = row.Title!.Bind(words);
            // A label that wraps (long German words) takes a second line: its row grows to hold it.
            void Fit(object _) => Height(row.Object, Math.Max(ValueLine, label.GetPreferredHeight(label.Transform.Size.X)));
            // Two things can change the wrapping, new words after a language change and a new
            // width, so the row is fitted on both. Math.Max keeps a short label's row from falling
            // under ValueLine.
            label.ValueChanged += Fit;
            label.Transform.SizeChanged += Fit;
            return (label, row.Value!);
        }

        // The favourite's picture sits at the left end of the value's half of the line.
        static Image Beside(Text value, float width)
        {
            // Placed under the value's parent, as a sibling of the text, so that it can be hidden
            // while the text goes on showing the name or the dash.
            var image = Picture(value.Object.Parent!, "Image");
            image.PreserveAspect = true;
            // Both anchors share the x of 0.6, so the width comes from SizeDelta alone, while in
            // height they span the whole parent.
            image.Transform.AnchorMin = new(0.6f, 0);
            image.Transform.AnchorMax = new(0.6f, 1);
            image.Transform.Pivot = new(0, 0.5f);
            image.Transform.AnchoredPosition = new(Space2, 0);
            // With the height anchored from 0 to 1, the negative y is a reduction: the picture is
            // Space1 lower than its parent. The width is reduced by the same amount.
            image.Transform.SizeDelta = new(width - Space1, -Space1);
            // Hidden until RefreshAlways finds a favourite with a sprite, so no empty picture
            // shows before that.
            image.Object.SetActive(false);
            return image;
        }
    }
}

using Varnholt.Platform;
using Varnholt.Tests.Shell;
using Varnholt.Tests.Spine;

namespace Varnholt.Tests.Interface;

/// <summary>A German word too long for its row breaks with a hyphen, in the small window and the large.</summary>
[Collection(GlobalState.Name)]
public class WordBreakTests
{
    [Theory]
    [InlineData(425, 756)]
    [InlineData(720, 1280)]
    public void A_long_German_word_in_a_row_breaks_with_a_hyphen_and_keeps_to_the_row(int width, int height)
    {
        using var g = SpineGame.Boot();
        int before = Settings.Data.Language;
        try
        {
            Settings.Data.Language = Lib.Languages.First(l => l.Code == "de").ID;
            Language.Load();
            // Under the Mobile reference the layout keeps the window it is given.
            UI.ModeReference = _Mode.Mobile;
            g.Host.Resize(width, height);
            UI.SetMode(_Mode.Mobile);
            Assert.Equal(new System.Numerics.Vector2(width, height), g.Host.Scene.Canvas.WindowSize);
            // The longest one-word event name of the German table, as a list row shows it.
            string word = Language.Events.Array!.Select(e => e.Name).Where(n => !n.Contains(' ')).MaxBy(n => n.Length)!;
            var row = g.Host.Scene.Templates.Build(Lib.Prefab.Row, Lib.UI.MenuCanvas.Object);
            var parts = row.GetComponent<UIParts>()!;
            parts.Title!.Value = word;
            parts.Value!.Value = "1.200";
            g.Ui.Step(2);

            var title = parts.Title;
            var layout = title.Layout;
            var lines = layout.Lines
                .Select(l => string.Concat(layout.Glyphs.Skip(l.Start).Take(l.Count).Select(c => char.ConvertFromUtf32(c.Codepoint)))).ToArray();
            Assert.True(lines.Length > 1, $"\"{word}\" on one line of {title.Transform.Size.X}");
            Assert.All(lines[..^1], l => Assert.EndsWith("-", l));
            Assert.Equal(word, string.Concat(lines.Select(l => l.TrimEnd('-'))));
            Assert.All(layout.Lines, l => Assert.True(l.Width <= title.Transform.Size.X + 0.01f, $"a line of {l.Width} in {title.Transform.Size.X}"));
            Assert.True(layout.Height <= title.Transform.Size.Y, $"{lines.Length} lines in a title {title.Transform.Size.Y} high");
            Assert.Equal(layout.Height, title.PreferredHeight, 3);
        }
        finally
        {
            Settings.Data.Language = before;
            Language.Load();
        }
    }
}

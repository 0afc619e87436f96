/*
 * Checks that sorting is stable under the comparer it is given, and that capitals come out the
 * same under any machine culture, with the German sharp s becoming two letters.
 */
using System.Globalization;

namespace Varnholt.Tests.Interface;

public class TextOrderTests
{
    [Fact]
    public void Equal_texts_keep_their_order_and_the_named_comparer_decides()
    {
        var rows = new List<(string Name, int Id)> { ("b", 1), ("B", 2), ("a", 3), ("b", 4), ("A", 5) };
        TextOrder.Sort(rows, r => r.Name, StringComparer.OrdinalIgnoreCase);
        Assert.Equal([3, 5, 1, 2, 4], rows.Select(r => r.Id));
        // Ordinal order puts capitals first: A, B, a, then the two equal b rows, 1 still before 4.
        Assert.Equal([5, 2, 3, 1, 4], TextOrder.Sorted(rows, r => r.Name, StringComparer.Ordinal).Select(r => r.Id));
    }

    [Fact]
    public void Capitals_do_not_depend_on_the_machine_s_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Turkish rules turn i into a dotted capital, so a culture-bound conversion would fail
            // here.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("TITLE", TextOrder.Upper("title"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("Schließen", "SCHLIESSEN")]
    [InlineData("Straße", "STRASSE")]
    [InlineData("Zurück", "ZURÜCK")]
    public void German_sharp_s_takes_its_capitals(string text, string capitals) =>
        Assert.Equal(capitals, TextOrder.Upper(text));
}

/*
 * Checks the drawn icons against the content tables: how many each category holds, what they are
 * called, and how they are found by reference or by number. The one test loads the shipped
 * content, builds a new library in an atlas of its own and then looks pictures up through the
 * static ContentIcons. That order matters, since the build draws what the loaded tables list and
 * the lookups read what the build left behind.
 */
using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Content;

[Collection(GlobalState.Name)]
public class IconTests
{
    [Fact]
    public void Every_picture_of_the_icon_table_is_drawn_and_found_by_category_and_index()
    {
        Lib.LoadFolder(Lib.ContentFolder);
        var library = ContentIcons.Build(new SpriteLibrary(new TextureAtlas(2048)));
        // The table's categories, then the achievements' plain pictures, one per achievement.
        Assert.Equal(Lib.Icons.Length + 1, library.CategoryCount);
        Assert.Equal(Lib.Achievements.Count, library.CountIn(ContentIcons.PlainCategory(Lib.Icons)));
        foreach (var category in Lib.Icons)
        {
            // Category IDs start at 1 and the library's categories at 0, so category 1 is counted
            // as library category 0.
            Assert.Equal(category.Sprites.Count, library.CountIn(category.ID - 1));
            foreach (var s in category.Sprites)
            {
                var sprite = ContentIcons.Sprite(s);
                Assert.NotNull(sprite);
                Assert.Equal($"icon {s.Category}.{s.Index}", sprite!.Name);
            }
        }
        // Every flag shows more than one colour: stripes and an emblem, not a blank.
        foreach (var c in Lib.Countries.Values)
        {
            // Reading each second pixel both ways still gives 24 by 16 samples, enough to meet
            // stripes and emblem.
            var image = ContentIcons.Flag(c.Art, 48, 32);
            var colours = new HashSet<Color>();
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2) colours.Add(image.GetPixel(x, y));
            Assert.True(colours.Count > 2, $"flag of country {c.ID}");
        }
        // Each parameter has a points picture of its own, unlike its other two.
        var points = Lib.Parameters.Select(p => p.SpritePoints).ToList();
        Assert.Equal(Lib.Parameters.Length, points.Distinct().Count());
        foreach (var p in Lib.Parameters)
        {
            Assert.DoesNotContain(p.SpritePoints, Lib.Parameters.SelectMany(q => new[] { q.Sprite, q.SpriteNegative }));
            // A SpriteRef's category indexes Lib.Icons directly, without the minus one that a
            // category's ID needs.
            Assert.InRange(p.SpritePoints.Index, 0, Lib.Icons[p.SpritePoints.Category].Sprites.Count - 1);
        }
        Assert.Same(ContentIcons.Sprite(2, 1), _Icon.Happiness(0).Sprite);
        // A category or an index beyond the tables, such as 99, gives picture 0 of category 0
        // instead of an exception or null.
        Assert.Same(ContentIcons.Sprite(0, 0), new _Icon(99, 0).Sprite);
        Assert.Same(ContentIcons.Sprite(0, 0), ContentIcons.Sprite(99, 0));
        Assert.Same(ContentIcons.Sprite(0, 0), ContentIcons.Sprite(new SpriteRef(15, 99)));
    }
}

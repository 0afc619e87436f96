/*
 * Paints the icon table with Painter and files the pictures in a SpriteLibrary under a zero-based
 * category and index. Draw picks the painter for a category by its Source, and categories with no
 * special source go through Pictogram to Shape, which holds the drawings by name. Build does all
 * of it in one call, while BuildInSteps paints on workers and must be enumerated to its end before
 * its library counts. Both finish with the greyed achievement pictures, which need the painted
 * originals, and then set library and builtFrom together, the pair that Library checks on each
 * read.
 */
using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Draws the content's icon table into the engine's atlas at start-up, from the content's own
/// descriptions: pictograms of each category, the countries' flags and outlines, the party
/// colours' badges and figures, the ideologies' and the languages' pictures. Nothing is copied art.
/// </summary>
public static class ContentIcons
{
    /// <summary>
    /// Canvas side in pixels. The drawing methods write their coordinates for a 64 by 64 canvas
    /// with its centre at (32, 32) and y growing downwards, so another size would need new
    /// coordinates as well. Flags alone use 96 by 64.
    /// </summary>
    const int Size = 64;

    /// <summary>How long a start-up step waits for a worker before it gives the frame back, in milliseconds.</summary>
    internal const int StepWait = 30;

    /// <summary>The pictogram names that <see cref="Pictogram"/> draws.</summary>
    public static readonly IReadOnlySet<string> Shapes = new HashSet<string>(StringComparer.Ordinal)
    {
        "circle", "square", "diamond", "dot", "star", "coin", "smile", "neutral", "frown", "heart", "shield", "book",
        "chart", "bars", "dove", "scales", "leaf", "hand", "house", "train", "mask", "chip", "pen", "paper", "check",
        "cross", "question", "ballot", "person", "man", "woman", "tv", "radio", "newspaper", "chat", "microphone",
        "calendar", "crown", "piggy", "flask", "plane", "briefcase", "skull", "bench", "seat", "desk", "bulb", "exit",
        "arrow-up", "forward", "move", "treasury", "sack", "law", "sash", "bolt", "pause", "next-week", "plan-ready",
        "plan-not-ready", "flag", "group", "globe", "envelope", "target", "trophy", "yearbook", "podium", "link", "tax", "gauge", "refresh",
    };

    /// <summary>
    /// Null until a build has finished.
    /// </summary>
    static SpriteLibrary? library;
    /// <summary>
    /// The very array that library was drawn from. It is compared by reference, so registering a
    /// new array causes a redraw, while changing an element inside the same array does not.
    /// </summary>
    static _IconData[]? builtFrom;

    /// <summary>
    /// The library that the interface reads icons from. It is drawn on first use (about a second of
    /// work, which headless runs that never draw do not pay) and again when other content is registered.
    /// </summary>
    public static SpriteLibrary Library
    {
        get
        {
            // A read while BuildInSteps is still under way finds no library for the current icons
            // and draws the whole table at once on the reading thread; the steps then put their
            // own library in its place when they end.
            if (library is null || !ReferenceEquals(builtFrom, Lib.Icons)) Build();
            return library!;
        }
    }

    /// <summary>The picture of a content sprite reference; out of range gives the first picture of the first category.</summary>
    public static Sprite? Sprite(SpriteRef s) => Library.Get(s.Category, s.Index);

    /// <summary>The picture at an index of an icon category, as the interface's icon lookup gives it.</summary>
    public static Sprite? Sprite(int category, int index) => Library.Get(category, index);

    /// <summary>Draws every picture of the registered icon table.</summary>
    public static SpriteLibrary Build(SpriteLibrary? into = null)
    {
        // Without a target a new library is made, so one handed out earlier keeps its old
        // pictures.
        into ??= new SpriteLibrary();
        // Read once, so that builtFrom names the array that was really drawn even if another is
        // registered later.
        var icons = Lib.Icons;
        // The inner and outer ToArray make the painting happen here, one picture after another on
        // the caller's thread. painted[k][i] is picture i of icons[k].
        var painted = icons.Select(category => Enumerable.Range(0, category.Sprites.Count).Select(i => Draw(category, i)).ToArray()).ToArray();
        for (int k = 0; k < icons.Length; k++) Define(into, icons[k], painted[k]);
        // Comes after the painting because it greys copies of the pictures in painted.
        DefinePlain(into, icons, painted);
        // Set only after the drawing, so an exception on the way leaves the previous library in
        // use.
        library = into;
        builtFrom = icons;
        return into;
    }

    /// <summary>
    /// <see cref="Build"/> for start-up, which keeps drawing frames meanwhile: the pictures are
    /// painted on a worker (pixels only, from the registered content, which nothing changes then),
    /// then put into the atlas a few categories a step on the caller's thread. The library is the
    /// interface's once the last category is in; a step answers false until then.
    /// </summary>
    public static IEnumerable<bool> BuildInSteps(SpriteLibrary? into = null)
    {
        // As an iterator, this runs nothing until the first step is asked for. The steps yield
        // only false; completion shows as the end of the enumeration, so a caller that stops early
        // leaves library unset.
        into ??= new SpriteLibrary();
        var icons = Lib.Icons;
        var painting = Task.Run(() => Paint(icons));
        // The first step only starts the painting: the caller does other work of its own meanwhile.
        yield return false;
        // A short wait for the worker in each step: a frame still comes soon, and few are spent idle.
        while (!((IAsyncResult)painting).AsyncWaitHandle.WaitOne(StepWait)) yield return false;
        // The task is complete by now, so this does not block. A failure in the painting is thrown
        // here, into the caller's step, before anything is put into the atlas.
        var painted = painting.GetAwaiter().GetResult();
        // Into the atlas as many categories as fit in a few milliseconds a step: a frame each would
        // spend a frame's wait on every one of them.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int k = 0; k < icons.Length; k++)
        {
            Define(into, icons[k], painted[k]);
            // The limit is 30 / 3 = 10 milliseconds, looked at only after a whole category, so a
            // large category can take a step past it.
            if (watch.ElapsedMilliseconds < StepWait / 3) continue;
            yield return false;
            // Restarted after the yield, so that the time the caller spent between steps does not
            // count against the next one.
            watch.Restart();
        }
        // Runs in the last step, together with whatever categories still fitted into it.
        DefinePlain(into, icons, painted);
        library = into;
        builtFrom = icons;
    }

    // Each picture is painted on its own, from content nothing changes meanwhile: the cores share them.
    static ImageData[][] Paint(_IconData[] icons)
    {
        // The arrays get their full length before the workers start. Each worker then writes only
        // its own slot, which needs no lock.
        var painted = icons.Select(category => new ImageData[category.Sprites.Count]).ToArray();
        // One flat list of pairs, so that a long category is shared among the cores as well. Two
        // categories with 2 and 1 pictures give (0, 0), (0, 1) and (1, 0).
        var all = icons.SelectMany((category, k) => Enumerable.Range(0, category.Sprites.Count).Select(i => (k, i))).ToArray();
        // Draw runs on several threads at once here. It makes a new Painter for each picture and
        // only reads the content; a shared painter or cache in it would need locking.
        Parallel.ForEach(all, p => painted[p.k][p.i] = Draw(icons[p.k], p.i));
        return painted;
    }

    /// <summary>
    /// Files a category's pictures under its ID and not its place in the table, so the table's
    /// order does not matter.
    /// </summary>
    static void Define(SpriteLibrary into, _IconData category, ImageData[] pictures)
    {
        // IDs count from 1 and the library from 0: picture 5 of the category with ID 3 is filed at
        // (2, 5) as "icon 2.5".
        int c = category.ID - 1;
        for (int i = 0; i < pictures.Length; i++)
            into.Define(c, i, $"icon {c}.{i}", pictures[i]);
    }

    /// <summary>The achievements' plain pictures, one per achievement in list order: greyed copies of their own icons.</summary>
    static void DefinePlain(SpriteLibrary into, _IconData[] icons, ImageData[][] painted)
    {
        // The highest ID serves as the first free zero-based category: with IDs up to 7 the table
        // fills 0 to 6, and the plain pictures go to 7.
        int plain = PlainCategory(icons);
        var own = Lib.Sprite.AchievementsComplete;
        for (int i = 0; i < own.Count; i++)
        {
            // Finds the table entry whose zero-based category the achievement's sprite names; -1
            // when there is none.
            int k = Array.FindIndex(icons, c => c.ID - 1 == own[i].Category);
            // The test of k comes first, since painted[-1] would throw. An index outside the
            // category counts as not drawn, and the achievement then gets a greyed blank, so the
            // plain pictures stay in step with the achievement list.
            bool drawn = k >= 0 && own[i].Index >= 0 && own[i].Index < painted[k].Length;
            into.Define(plain, i, $"icon {plain}.{i}", Greyed(drawn ? painted[k][own[i].Index] : Blank()));
        }
    }

    /// <summary>The category after the table's last, which holds the achievements' plain pictures.</summary>
    public static int PlainCategory(_IconData[] icons) => icons.Length == 0 ? 0 : icons.Max(c => c.ID);

    /// <summary>A grey, fainter copy: a picture not yet earned.</summary>
    public static ImageData Greyed(ImageData picture)
    {
        // Writes to a new image, because the original is also the achievement's coloured picture.
        var grey = new ImageData(picture.Width, picture.Height);
        var from = picture.Pixels;
        var to = grey.Pixels;
        for (int i = 0; i < from.Length; i += 4)
        {
            // The weights add up to 1, so the sum stays within a byte. Pure red (255, 0, 0) gives
            // 76.2, cut to 76.
            byte y = (byte)(0.299f * from[i] + 0.587f * from[i + 1] + 0.114f * from[i + 2]);
            to[i] = to[i + 1] = to[i + 2] = y;
            // Half the opacity, cut to a whole number: 255 becomes 127, and a clear pixel stays
            // clear.
            to[i + 3] = (byte)(from[i + 3] * 0.5f);
        }
        return grey;
    }

    /// <summary>
    /// Paints one picture of a category, with index counted from 0. The guarded cases stand before
    /// the plain ones of the same name, so a record past the end of its table ends in a blank
    /// before Lib.Colors, Lib.Ideologies or Lib.Languages is indexed.
    /// </summary>
    static ImageData Draw(_IconData category, int index)
    {
        // A table longer than the records it draws from (a partial content set) gets blanks.
        bool colour = index < Lib.Colors.Length;
        switch (category.Source)
        {
            case "flags":
                // Country IDs count from 1, so picture 0 is country 1. A gap in the IDs gives a
                // blank and does not shift the later flags.
                return Lib.Countries.TryGetValue(index + 1, out var country) ? Flag(country.Art, 96, 64) : Blank();
            case "territories":
                // The same shift from index to country ID as for the flags, so both categories
                // line up country by country.
                return Lib.Countries.TryGetValue(index + 1, out var land) ? Territory(land.Art) : Blank();
            case "badges" or "men" or "women" or "lawmen" or "lawwomen" when !colour:
                return Blank();
            case "ideologies" when index >= Lib.Ideologies.Length:
                return Blank();
            case "languages" when index >= Lib.Languages.Length:
                return Blank();
            case "badges":
                return Badge(Lib.Colors[index].Color);
            case "men":
                return Figure(Lib.Colors[index].Color, woman: false, lawmaker: false);
            case "women":
                return Figure(Lib.Colors[index].Color, woman: true, lawmaker: false);
            case "lawmen":
                return Figure(Lib.Colors[index].Color, woman: false, lawmaker: true);
            case "lawwomen":
                return Figure(Lib.Colors[index].Color, woman: true, lawmaker: true);
            case "ideologies":
                return Ideology(Lib.Ideologies[index]);
            case "languages":
            {
                var language = Lib.Languages[index];
                // A language shows the flag of the lowest-numbered country that speaks it. The
                // sort makes the choice independent of the dictionary's order; a language without
                // a country gets a blank.
                var home = Lib.Countries.Values.Where(c => c.Language == language).OrderBy(c => c.ID).FirstOrDefault();
                return home is null ? Blank() : Flag(home.Art, 96, 64);
            }
            default:
                // Any other source reads the category's own pictogram list, and an index past its
                // end gives a blank.
                return index < category.Art.Count ? Pictogram(category.Art[index]) : Blank();
        }
    }

    /// <summary>
    /// A faint dot in the middle of the canvas. Every slot thus gets a real image even when its
    /// record is missing.
    /// </summary>
    static ImageData Blank() => new Painter(Size, Size).FillCircle(32, 32, 6, Color.White.WithAlpha(0.5f)).Image;

    /// <summary>A flag: stripes across (or down) with an emblem in the middle, and a thin frame.</summary>
    public static ImageData Flag(FlagArt art, int width, int height)
    {
        var p = new Painter(width, height);
        // At least one stripe, so the divisions below are sound; an empty list gives one white
        // field.
        int n = Math.Max(1, art.Stripes.Length);
        for (int i = 0; i < n; i++)
        {
            var c = art.Stripes.Length > 0 ? art.Stripes[i] : Color.White;
            // The extra half pixel closes the seams where stripes meet between pixels: three
            // stripes on a height of 64 are 21.33 each and are drawn 21.83 high, and the next
            // stripe covers the overlap.
            if (art.Vertical) p.FillRect(width * i / (float)n, 0, width / (float)n + 0.5f, height, c);
            else p.FillRect(0, height * i / (float)n, width, height / (float)n + 0.5f, c);
        }
        // The emblem is sized by the height alone, so a wider flag does not stretch it. A height
        // of 64 gives r = 16.64.
        float cx = width / 2f, cy = height / 2f, r = height * 0.26f;
        var e = art.EmblemColor;
        // An emblem name not listed here leaves the stripes bare.
        switch (art.Emblem)
        {
            case "circle": p.FillCircle(cx, cy, r, e); break;
            case "star": p.Fill(Star(new(cx, cy), r * 1.25f, r * 0.5f), e); break;
            case "cross":
                // The upright stands left of the middle: on 96 by 64 it runs from 34.6 to 44.8,
                // while the centre is 48. Both bars take their thickness from the height, so they
                // match.
                p.FillRect(width * 0.36f, 0, height * 0.16f, height, e);
                p.FillRect(0, cy - height * 0.08f, width, height * 0.16f, e);
                break;
            case "diamond": p.FillPolygon(e, new(cx, cy - r * 1.3f), new(cx + r * 1.3f, cy), new(cx, cy + r * 1.3f), new(cx - r * 1.3f, cy)); break;
            // A triangle from the whole left edge to a tip at 42 percent of the width.
            case "chevron": p.FillPolygon(e, new(0, 0), new(width * 0.42f, cy), new(0, height)); break;
            case "sun":
                p.FillCircle(cx, cy, r * 0.7f, e);
                // Twelve rays, 30 degrees apart. They start at 0.9 r while the disc ends at 0.7 r,
                // which leaves a gap between them.
                for (int k = 0; k < 12; k++)
                {
                    float a = k * MathF.PI / 6;
                    p.Line(cx + MathF.Cos(a) * r * 0.9f, cy + MathF.Sin(a) * r * 0.9f, cx + MathF.Cos(a) * r * 1.35f, cy + MathF.Sin(a) * r * 1.35f, 2.2f, e);
                }
                break;
        }
        // Drawn last, so that the frame lies over the stripes and any emblem that reaches the
        // edge.
        p.StrokeRoundedRect(0, 0, width, height, 0, 1.5f, new Color(0, 0, 0, 0.45f));
        return p.Image;
    }

    /// <summary>A country's outline: a closed blob whose bumps follow the country's shape seed.</summary>
    static ImageData Territory(FlagArt art)
    {
        // Seeded with the shape number, so a country keeps its outline from one build to the next.
        // A generator of its own also takes no draws from _Random and shares no state with the
        // other painting workers.
        var rnd = new System.Random(art.Shape);
        int n = 18;
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            // The radius lies between 18 and 29, so the outline stays within 3 and 61 on the
            // canvas.
            float r = 18 + (float)rnd.NextDouble() * 11;
            // One point every 20 degrees, in order around the centre, so the outline does not
            // cross itself. The factor 0.9 flattens it a little.
            pts[i] = new Vector2(32 + MathF.Cos(a) * r, 32 + MathF.Sin(a) * r * 0.9f);
        }
        var fill = art.Stripes.Length > 0 ? art.Stripes[0] : Color.White;
        var p = new Painter(Size, Size);
        p.Fill(Painter.Polygon(pts), new Color(0, 0, 0, 0.55f));
        // Pulls every point towards the centre, one 20 away to 18. Painted over the full outline,
        // this smaller copy leaves a dark rim.
        var inner = pts.Select(q => new Vector2(32, 32) + (q - new Vector2(32, 32)) * 0.9f).ToArray();
        p.Fill(Painter.Polygon(inner), Color.Lerp(fill, Color.White, 0.15f));
        return p.Image;
    }

    /// <summary>
    /// Painted from the outside in: the face of radius 26 covers the darker disc of 30 and leaves a
    /// rim 4 wide, and the light ring goes on top.
    /// </summary>
    static ImageData Badge(Color c)
    {
        var p = new Painter(Size, Size);
        p.FillCircle(32, 32, 30, Color.Lerp(c, Color.Black, 0.35f));
        p.FillCircle(32, 32, 26, c);
        p.Fill(Painter.Ring(new(32, 32), 19, 3), Color.Lerp(c, Color.White, 0.6f));
        return p.Image;
    }

    /// <summary>
    /// A head and shoulders in the party's colour. Lawmakers wear a white sash and a gold star over
    /// the same body, so those must come after it.
    /// </summary>
    static ImageData Figure(Color c, bool woman, bool lawmaker)
    {
        var p = new Painter(Size, Size);
        var dark = Color.Lerp(c, Color.Black, 0.4f);
        if (woman)
        {
            // The hair, painted before the face: the face's radius of 11 leaves an edge of 3
            // showing around it.
            p.FillCircle(32, 17, 14, dark);
            p.FillPolygon(c, new(32, 30), new(52, 62), new(12, 62));
        }
        else
        {
            // The rounded body would reach down to 72. Cutting it at 62 gives a flat lower edge,
            // level with the woman's dress.
            p.Fill(Painter.Subtract(Painter.RoundedBox(12, 32, 40, 40, 16), Painter.RoundedBox(0, 62, 64, 10, 0)), c);
        }
        p.FillCircle(32, 17, 11, new Color(0.96f, 0.84f, 0.72f));
        if (lawmaker)
        {
            p.Fill(Painter.Segment(new(18, 38), new(46, 58), 5), Color.White);
            p.Fill(Star(new(32, 47), 6, 2.5f), new Color(1f, 0.84f, 0.2f));
        }
        return p.Image;
    }

    static ImageData Ideology(_IdeologyData ideology)
    {
        var p = new Painter(Size, Size);
        p.FillCircle(32, 32, 30, ideology.Color);
        var w = Color.White;
        // Six symbols in turn: IDs 1 to 6 get one each, and ID 7 has the first again, told apart
        // only by the disc's colour.
        switch ((ideology.ID - 1) % 6)
        {
            case 0: p.Fill(Star(new(32, 33), 20, 8), w); break;
            case 1: Dove(p, w); break;
            // A tower, not a crown: the crown is the party leader's mark.
            case 2: Tower(p, w); break;
            case 3: Leaf(p, w); break;
            // A pole with a pennant.
            case 4: p.Fill(Painter.Segment(new(22, 14), new(22, 52), 4), w); p.FillPolygon(w, new(24, 15), new(46, 22), new(24, 32)); break;
            // The sixth symbol, an arrow pointing up.
            default: p.FillPolygon(w, new(32, 12), new(50, 34), new(38, 34), new(38, 52), new(26, 52), new(26, 34), new(14, 34)); break;
        }
        return p.Image;
    }

    /// <summary>A pictogram in its colour, on its background when it has one, with a small mark for +, -, Y or N.</summary>
    public static ImageData Pictogram(IconArt art)
    {
        var p = new Painter(Size, Size);
        // An alpha of 0 in Back means no background, and the shape then stands on a clear canvas.
        if (art.Back.A > 0) p.FillRoundedRect(1, 1, 62, 62, 12, art.Back);
        Shape(p, art.Shape, art.Color);
        // Trimmed, so a text of spaces counts as no mark.
        string mark = art.Text.Trim();
        if (mark.Length > 0)
        {
            // Green for + and Y, red for - and N, brown for the star, grey for any other text. The
            // match is exact, so a small y gets the grey mark with a dot.
            var m = mark switch { "+" or "Y" => new Color(0.2f, 0.65f, 0.3f), "-" or "N" => new Color(0.75f, 0.2f, 0.2f), "*" => new Color(0.55f, 0.4f, 0.05f), _ => new Color(0.3f, 0.3f, 0.3f) };
            // The white disc is 2 wider than the coloured one, which gives a white edge that sets
            // the mark off from the shape below. It reaches to 62, inside the canvas.
            p.FillCircle(50, 50, 12, Color.White);
            p.FillCircle(50, 50, 10, m);
            var w = Color.White;
            switch (mark)
            {
                case "+": p.Line(44, 50, 56, 50, 3.5f, w); p.Line(50, 44, 50, 56, 3.5f, w); break;
                case "-": p.Line(44, 50, 56, 50, 3.5f, w); break;
                case "Y": p.Line(44, 50, 48, 55, 3, w); p.Line(48, 55, 56, 45, 3, w); break;
                case "N": p.Line(45, 45, 55, 55, 3, w); p.Line(55, 45, 45, 55, 3, w); break;
                case "*": p.Fill(Star(new(50, 50), 8, 3.5f), w); break;
                default: p.FillCircle(50, 50, 3, w); break;
            }
        }
        return p.Image;
    }

    /// <summary>
    /// Makes a five-pointed star's shape for Painter.Fill; it paints nothing itself.
    /// </summary>
    static Func<Vector2, float> Star(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the two radii. The first is an
            // outer one at -90 degrees, which is the top because y grows downwards: centre (32,
            // 34) with outer radius 28 starts at (32, 6).
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = c + new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return Painter.Polygon(pts);
    }

    /// <summary>
    /// Faces right: body and head as one union, then wing, tail and beak as polygons that overlap
    /// it.
    /// </summary>
    static void Dove(Painter p, Color c)
    {
        p.Fill(Painter.Union(Painter.Circle(new(30, 36), 12), Painter.Circle(new(44, 26), 6)), c);
        p.FillPolygon(c, new(20, 30), new(6, 16), new(30, 26));
        p.FillPolygon(c, new(20, 42), new(8, 50), new(26, 46));
        p.FillPolygon(c, new(48, 24), new(56, 27), new(48, 29));
    }

    /// <summary>
    /// A wall on a wider foot, with three battlements at x = 18, 29 and 40. The last ends at 46,
    /// level with the right end of the strip that joins them to the wall.
    /// </summary>
    static void Tower(Painter p, Color c)
    {
        p.FillRect(20, 22, 24, 30, c).FillRect(14, 50, 36, 6, c);
        for (int i = 0; i < 3; i++) p.FillRect(18 + i * 11, 12, 6, 12, c);
        p.FillRect(18, 20, 28, 4, c);
    }

    /// <summary>
    /// One polygon with three points, the middle one highest at y = 16.
    /// </summary>
    static void Crown(Painter p, Color c) =>
        p.FillPolygon(c, new(12, 46), new(12, 20), new(22, 32), new(32, 16), new(42, 32), new(52, 20), new(52, 46));

    /// <summary>
    /// The vein is painted after the blade and starts just outside it, so its end shows as a stalk.
    /// </summary>
    static void Leaf(Painter p, Color c)
    {
        p.Fill(Painter.Polygon(new(14, 50), new(16, 30), new(28, 16), new(50, 12), new(48, 34), new(36, 48)), c);
        p.Line(14, 52, 40, 26, 3, new Color(0, 0, 0, 0.3f));
    }

    /// <summary>
    /// Paints a named pictogram onto p, over whatever Pictogram put there. Details come after the
    /// body they lie on. A new name needs a case here and an entry in Shapes, since the two lists
    /// are kept by hand.
    /// </summary>
    static void Shape(Painter p, string shape, Color c)
    {
        // Translucent black, so that details darken whatever colour the content chose.
        var dark = new Color(0, 0, 0, 0.35f);
        // Short names for two Painter methods. The compiler can infer these types only while each
        // method has a single overload.
        var s = Painter.Segment;
        var box = Painter.RoundedBox;
        switch (shape)
        {
            case "circle": p.FillCircle(32, 32, 26, c); break;
            case "square": p.FillRoundedRect(8, 8, 48, 48, 6, c); break;
            case "diamond": p.FillPolygon(c, new(32, 4), new(60, 32), new(32, 60), new(4, 32)); break;
            case "dot": p.FillCircle(32, 32, 10, c); break;
            case "star": p.Fill(Star(new(32, 34), 28, 12), c); break;
            case "coin":
                p.FillCircle(32, 32, 26, c);
                p.Fill(Painter.Ring(new(32, 32), 19, 3), dark);
                p.Line(32, 21, 32, 43, 5, dark);
                break;
            case "smile":
            case "neutral":
            case "frown":
                p.FillCircle(32, 32, 27, c);
                p.FillCircle(23, 25, 4, dark).FillCircle(41, 25, 4, dark);
                // A mouth is part of a ring. The smile keeps what lies below y = 34 of a ring
                // centred at 30; the frown keeps what lies above 46 of a ring centred at 54.
                if (shape == "smile") p.Fill(Painter.Subtract(Painter.Ring(new(32, 30), 15, 4), box(0, 0, 64, 34, 0)), dark);
                else if (shape == "frown") p.Fill(Painter.Subtract(Painter.Ring(new(32, 54), 15, 4), box(0, 46, 64, 20, 0)), dark);
                else p.Line(22, 43, 42, 43, 4, dark);
                break;
            case "heart":
                // Two lobes and a downward triangle, joined so that they fill as one shape.
                p.Fill(Painter.Union(Painter.Circle(new(22, 24), 13), Painter.Circle(new(42, 24), 13),
                    Painter.Polygon(new(10, 30), new(54, 30), new(32, 56))), c);
                break;
            case "shield": p.FillPolygon(c, new(32, 6), new(54, 14), new(52, 36), new(32, 58), new(12, 36), new(10, 14)); break;
            case "book":
                p.FillRoundedRect(8, 14, 22, 38, 2, c).FillRoundedRect(34, 14, 22, 38, 2, c);
                p.Line(32, 12, 32, 54, 3, dark);
                break;
            case "chart":
            case "bars":
                if (shape == "bars")
                {
                    // Bars at x = 12, 23, 34 and 45 between two rails make a grating, while the
                    // chart below has three rising columns that all stand on y = 58.
                    for (int i = 0; i < 4; i++) p.FillRect(12 + i * 11, 8, 5, 48, c);
                    p.FillRect(8, 8, 48, 5, c).FillRect(8, 51, 48, 5, c);
                }
                else p.FillRect(8, 38, 12, 20, c).FillRect(26, 24, 12, 34, c).FillRect(44, 8, 12, 50, c);
                break;
            case "dove": Dove(p, c); break;
            case "scales":
                p.Line(32, 10, 32, 54, 4, c).Line(12, 18, 52, 18, 4, c).Line(20, 54, 44, 54, 5, c);
                // The box removes the circle's upper half, down to its centre at y = 32, and
                // leaves a bowl under the strings.
                p.Fill(Painter.Subtract(Painter.Circle(new(14, 32), 10), box(0, 0, 64, 32, 0)), c);
                p.Fill(Painter.Subtract(Painter.Circle(new(50, 32), 10), box(0, 0, 64, 32, 0)), c);
                p.Line(14, 18, 8, 32, 2, c).Line(14, 18, 20, 32, 2, c).Line(50, 18, 44, 32, 2, c).Line(50, 18, 56, 32, 2, c);
                break;
            case "leaf": Leaf(p, c); break;
            case "hand":
                p.FillRoundedRect(16, 28, 32, 28, 8, c);
                // The fingertips lie at y = 18, 14, 14 and 18, from the distance of i to 1.5, so
                // the two middle fingers are longest.
                for (int i = 0; i < 4; i++) p.Fill(s(new(20 + i * 8, 30), new(20 + i * 8, 12 + Math.Abs(i - 1.5f) * 4), 6), c);
                p.Fill(s(new(18, 42), new(8, 30), 6), c);
                break;
            case "house":
                // The outline runs around the doorway, from x = 26 to 38, so the door stays clear
                // and shows the background.
                p.FillPolygon(c, new(32, 6), new(60, 30), new(52, 30), new(52, 58), new(38, 58), new(38, 40), new(26, 40), new(26, 58), new(12, 58), new(12, 30), new(4, 30));
                break;
            case "train":
                p.FillRoundedRect(14, 8, 36, 40, 8, c);
                p.FillRect(19, 14, 26, 12, dark).FillCircle(22, 38, 4, dark).FillCircle(42, 38, 4, dark);
                p.Line(20, 50, 12, 58, 4, c).Line(44, 50, 52, 58, 4, c);
                break;
            case "mask":
                // A wide brow cut off at y = 40, with a smaller circle below it for the chin.
                p.Fill(Painter.Subtract(Painter.Circle(new(32, 26), 24), box(0, 40, 64, 30, 0)), c);
                p.Fill(Painter.Union(Painter.Circle(new(32, 34), 18)), c);
                p.FillCircle(23, 28, 5, dark).FillCircle(41, 28, 5, dark);
                p.Fill(Painter.Subtract(Painter.Ring(new(32, 34), 10, 3), box(0, 0, 64, 38, 0)), dark);
                break;
            case "chip":
                p.FillRoundedRect(16, 16, 32, 32, 4, c);
                for (int i = 0; i < 4; i++)
                {
                    // Pins at 21, 28.5, 36 and 43.5. The same t serves as x for the top and bottom
                    // rows and as y for the sides.
                    float t = 21 + i * 7.5f;
                    p.Line(t, 8, t, 16, 3, c).Line(t, 48, t, 56, 3, c).Line(8, t, 16, t, 3, c).Line(48, t, 56, t, 3, c);
                }
                p.FillRect(24, 24, 16, 16, dark);
                break;
            case "pen":
                p.Fill(s(new(14, 50), new(48, 16), 9), c);
                p.FillPolygon(c, new(10, 54), new(12, 44), new(20, 52));
                break;
            case "paper":
                p.FillPolygon(c, new(14, 6), new(40, 6), new(52, 18), new(52, 58), new(14, 58));
                for (int i = 0; i < 4; i++) p.Line(20, 24 + i * 8, 46, 24 + i * 8, 3, dark);
                break;
            case "check": p.Fill(Painter.Union(s(new(12, 34), new(26, 48), 9), s(new(26, 48), new(52, 16), 9)), c); break;
            case "cross": p.Fill(Painter.Union(s(new(14, 14), new(50, 50), 9), s(new(50, 14), new(14, 50), 9)), c); break;
            case "question":
                // The box takes the ring's lower left part away and leaves the hook of the
                // question mark; the stem and dot follow.
                p.Fill(Painter.Subtract(Painter.Ring(new(32, 22), 12, 7), box(0, 22, 30, 20, 0)), c);
                p.Line(36, 32, 32, 40, 7, c).FillCircle(32, 52, 5, c);
                break;
            case "ballot":
                p.FillRoundedRect(10, 26, 44, 32, 4, c);
                p.FillRect(22, 26, 20, 4, dark);
                p.FillPolygon(c, new(24, 8), new(42, 8), new(42, 24), new(24, 24));
                break;
            case "person":
            case "man":
            case "woman":
                p.FillCircle(32, 18, 12, c);
                // Person and man share the second drawing: round shoulders cut flat at y = 60.
                // Woman gets a triangle down to the same line.
                if (shape == "woman") p.FillPolygon(c, new(32, 30), new(52, 60), new(12, 60));
                else p.Fill(Painter.Subtract(box(10, 34, 44, 40, 18), box(0, 60, 64, 20, 0)), c);
                break;
            case "tv":
                p.FillRoundedRect(6, 14, 52, 36, 5, c).FillRect(12, 20, 40, 24, dark);
                p.Line(24, 4, 32, 14, 3, c).Line(40, 4, 32, 14, 3, c).Line(22, 56, 42, 56, 4, c);
                break;
            case "radio":
                p.FillRoundedRect(6, 22, 52, 34, 6, c).Line(16, 22, 48, 6, 3, c);
                p.FillCircle(22, 39, 9, dark).FillRect(38, 30, 12, 4, dark).FillRect(38, 38, 12, 4, dark).FillRect(38, 46, 12, 4, dark);
                break;
            case "newspaper":
                p.FillRoundedRect(6, 10, 52, 44, 3, c);
                p.FillRect(12, 16, 40, 8, dark);
                for (int i = 0; i < 3; i++) p.Line(12, 32 + i * 7, 28, 32 + i * 7, 3, dark).Line(36, 32 + i * 7, 52, 32 + i * 7, 3, dark);
                break;
            case "chat":
                p.FillRoundedRect(6, 8, 52, 36, 10, c).FillPolygon(c, new(16, 40), new(14, 56), new(30, 42));
                p.FillCircle(20, 26, 4, dark).FillCircle(32, 26, 4, dark).FillCircle(44, 26, 4, dark);
                break;
            case "microphone":
                p.FillRoundedRect(24, 6, 16, 30, 8, c);
                p.Fill(Painter.Subtract(Painter.Ring(new(32, 28), 15, 4), box(0, 0, 64, 28, 0)), c);
                p.Line(32, 44, 32, 56, 4, c).Line(22, 57, 42, 57, 4, c);
                break;
            case "calendar":
                p.FillRoundedRect(8, 12, 48, 44, 5, c).FillRect(8, 12, 48, 10, dark);
                p.Line(20, 6, 20, 16, 4, c).Line(44, 6, 44, 16, 4, c);
                // Three columns by two rows of day boxes, at x = 14, 28, 42 and y = 28, 40.
                for (int i = 0; i < 3; i++) for (int k = 0; k < 2; k++) p.FillRect(14 + i * 14, 28 + k * 12, 8, 7, dark);
                break;
            case "crown": Crown(p, c); break;
            case "piggy":
                p.Fill(Painter.Union(Painter.Circle(new(30, 36), 20), Painter.Circle(new(50, 34), 7)), c);
                p.FillPolygon(c, new(18, 20), new(22, 8), new(30, 18));
                p.Line(20, 52, 20, 60, 5, c).Line(38, 52, 38, 60, 5, c);
                p.FillRect(24, 18, 12, 3, dark).FillCircle(38, 30, 2.5f, dark);
                break;
            case "flask":
                p.FillPolygon(c, new(26, 6), new(38, 6), new(38, 24), new(54, 56), new(10, 56), new(26, 24));
                // The liquid follows the glass's slanted sides a little inside them, so the flask
                // shows as a rim.
                p.FillPolygon(dark, new(19, 40), new(45, 40), new(51, 53), new(13, 53));
                break;
            case "plane":
                p.Fill(s(new(8, 32), new(56, 32), 8), c);
                p.FillPolygon(c, new(26, 32), new(38, 32), new(28, 8), new(22, 8));
                p.FillPolygon(c, new(26, 32), new(38, 32), new(28, 56), new(22, 56));
                p.FillPolygon(c, new(10, 32), new(16, 32), new(10, 20), new(6, 20));
                break;
            case "briefcase":
                p.FillRoundedRect(6, 20, 52, 36, 5, c);
                // The smaller box hollows out the handle and reaches below the case's top edge at
                // y = 20, so the handle joins it without a bar.
                p.Fill(Painter.Subtract(box(22, 10, 20, 14, 4), box(26, 14, 12, 10, 2)), c);
                p.FillRect(6, 34, 52, 3, dark);
                break;
            case "skull":
                p.FillCircle(32, 28, 22, c).FillRoundedRect(20, 40, 24, 16, 4, c);
                p.FillCircle(24, 28, 6, dark).FillCircle(40, 28, 6, dark).FillRect(26, 48, 3, 8, dark).FillRect(35, 48, 3, 8, dark);
                break;
            case "bench": p.FillRoundedRect(4, 20, 56, 16, 4, c).FillRect(8, 36, 6, 20, c).FillRect(50, 36, 6, 20, c); break;
            case "seat": p.FillRoundedRect(14, 6, 36, 30, 6, c).FillRoundedRect(10, 34, 44, 12, 4, c).FillRect(14, 46, 5, 14, c).FillRect(45, 46, 5, 14, c); break;
            // A lectern low in its frame, so that whoever stands behind it shows above it.
            case "desk": p.FillRoundedRect(4, 34, 56, 8, 3, c).FillRect(10, 40, 44, 20, c).FillRect(10, 46, 44, 2, dark); break;
            case "bulb":
                p.FillCircle(32, 26, 20, c).FillRect(24, 42, 16, 8, c);
                p.FillRect(24, 52, 16, 4, dark).FillRect(26, 58, 12, 3, dark);
                break;
            case "exit":
                // A door frame 6 thick with a clear opening; the arrow starts inside it and points
                // out to the right.
                p.Fill(Painter.Subtract(box(8, 8, 34, 48, 4), box(14, 14, 22, 36, 2)), c);
                p.Fill(s(new(26, 32), new(50, 32), 7), c).FillPolygon(c, new(46, 20), new(60, 32), new(46, 44));
                break;
            case "arrow-up": p.FillPolygon(c, new(32, 6), new(58, 34), new(42, 34), new(42, 58), new(22, 58), new(22, 34), new(6, 34)); break;
            case "forward": p.FillPolygon(c, new(58, 32), new(30, 6), new(30, 22), new(6, 22), new(6, 42), new(30, 42), new(30, 58)); break;
            case "move":
                // Two crossed strokes, with four heads added below that reach to 2 and 62.
                p.Fill(Painter.Union(s(new(32, 8), new(32, 56), 6), s(new(8, 32), new(56, 32), 6)), c);
                p.FillPolygon(c, new(32, 2), new(42, 14), new(22, 14)).FillPolygon(c, new(32, 62), new(42, 50), new(22, 50));
                p.FillPolygon(c, new(2, 32), new(14, 22), new(14, 42)).FillPolygon(c, new(62, 32), new(50, 22), new(50, 42));
                break;
            // The state's purse is a building and black money a sack, so that neither reads as the party's coin.
            case "treasury":
                p.FillPolygon(c, new(32, 4), new(60, 20), new(4, 20));
                p.FillRect(6, 22, 52, 5, c);
                // Columns at x = 10, 23, 36 and 49. The last ends at 56, inside the beam above,
                // which runs from 6 to 58.
                for (int i = 0; i < 4; i++) p.FillRect(10 + i * 13, 29, 7, 19, c);
                p.FillRect(4, 50, 56, 7, c);
                break;
            case "sack":
                p.Fill(Painter.Union(Painter.Circle(new(32, 40), 20), Painter.Polygon(new(24, 20), new(40, 20), new(50, 34), new(14, 34))), c);
                p.FillPolygon(c, new(20, 6), new(44, 6), new(36, 18), new(28, 18));
                p.Line(23, 20, 41, 20, 4, dark);
                break;
            // A law is a scroll, apart from the ordinary law's sheet and the vote's tick and cross.
            case "law":
                p.FillRect(16, 10, 32, 44, c);
                p.FillRoundedRect(10, 4, 44, 10, 5, c).FillRoundedRect(10, 50, 44, 10, 5, c);
                p.Line(12, 9, 52, 9, 2, dark).Line(12, 55, 52, 55, 2, dark);
                for (int i = 0; i < 3; i++) p.Line(22, 22 + i * 8, 42, 22 + i * 8, 3, dark);
                break;
            case "sash":
                // Two ribbons that cross above a medal with a dark star.
                p.FillPolygon(c, new(18, 4), new(30, 4), new(38, 28), new(26, 28));
                p.FillPolygon(c, new(46, 4), new(34, 4), new(26, 28), new(38, 28));
                p.FillCircle(32, 42, 17, c);
                p.Fill(Star(new(32, 43), 11, 4.5f), dark);
                break;
            case "bolt": p.FillPolygon(c, new(38, 4), new(12, 36), new(29, 36), new(22, 60), new(52, 26), new(35, 26), new(44, 4)); break;
            case "pause": p.FillRoundedRect(14, 10, 13, 44, 3, c).FillRoundedRect(37, 10, 13, 44, 3, c); break;
            case "next-week":
                p.FillPolygon(c, new(6, 10), new(30, 32), new(6, 54)).FillPolygon(c, new(28, 10), new(52, 32), new(28, 54));
                p.FillRoundedRect(51, 10, 8, 44, 2, c);
                break;
            // The plan on a clipboard: ticked off when it is ready, open lines while something is missing.
            case "plan-ready":
            case "plan-not-ready":
            {
                // Stronger than the common dark, at 0.7 against 0.35. Both plan icons share the
                // clipboard and differ only in what this ink writes on it.
                var ink = new Color(0, 0, 0, 0.7f);
                p.FillRoundedRect(10, 10, 44, 50, 5, c);
                p.FillRoundedRect(22, 4, 20, 12, 3, c).FillRect(26, 8, 12, 4, ink);
                if (shape == "plan-ready") p.Fill(Painter.Union(s(new(20, 36), new(29, 46), 6), s(new(29, 46), new(45, 26), 6)), ink);
                else
                    for (int i = 0; i < 3; i++) p.Line(18, 26 + i * 10, 46, 26 + i * 10, 3, ink);
                break;
            }
            case "flag":
                p.Line(14, 6, 14, 60, 4, c);
                p.FillPolygon(c, new(16, 8), new(56, 12), new(48, 24), new(56, 36), new(16, 32));
                break;
            case "group":
                p.FillCircle(16, 24, 8, c).FillCircle(48, 24, 8, c);
                // The two outer figures are cut at y = 58 and the larger middle one at 60, so it
                // stands slightly in front.
                p.Fill(Painter.Subtract(box(2, 36, 28, 30, 12), box(0, 58, 64, 20, 0)), c);
                p.Fill(Painter.Subtract(box(34, 36, 28, 30, 12), box(0, 58, 64, 20, 0)), c);
                p.FillCircle(32, 20, 11, c);
                p.Fill(Painter.Subtract(box(16, 34, 32, 34, 14), box(0, 60, 64, 20, 0)), c);
                break;
            case "globe":
            {
                p.FillCircle(32, 32, 27, c);
                p.Line(6, 32, 58, 32, 3, dark).Line(32, 6, 32, 58, 3, dark).Line(11, 19, 53, 19, 2.5f, dark).Line(11, 45, 53, 45, 2.5f, dark);
                for (int i = 0; i < 16; i++)
                {
                    // Each half of the meridian is 16 short lines along an ellipse, 13 wide and 26
                    // high from its centre. The right half runs from (32, 6) through (45, 32) to
                    // (32, 58), and the next line mirrors it to the left.
                    float a = i * MathF.PI / 16, b = (i + 1) * MathF.PI / 16;
                    p.Line(32 + MathF.Sin(a) * 13, 32 - MathF.Cos(a) * 26, 32 + MathF.Sin(b) * 13, 32 - MathF.Cos(b) * 26, 2.5f, dark);
                    p.Line(32 - MathF.Sin(a) * 13, 32 - MathF.Cos(a) * 26, 32 - MathF.Sin(b) * 13, 32 - MathF.Cos(b) * 26, 2.5f, dark);
                }
                break;
            }
            case "envelope":
                p.FillRoundedRect(6, 14, 52, 38, 4, c);
                p.Line(8, 17, 32, 36, 3.5f, dark).Line(56, 17, 32, 36, 3.5f, dark);
                break;
            case "target":
                p.Fill(Painter.Ring(new(32, 32), 24, 6), c);
                p.Fill(Painter.Ring(new(32, 32), 13, 5), c);
                p.FillCircle(32, 32, 5, c);
                break;
            case "trophy":
                p.Fill(Painter.Union(Painter.Polygon(new(16, 6), new(48, 6), new(46, 22), new(18, 22)), Painter.Circle(new(32, 22), 14)), c);
                p.Fill(Painter.Ring(new(14, 18), 7, 3.5f), c).Fill(Painter.Ring(new(50, 18), 7, 3.5f), c);
                p.FillRect(28, 34, 8, 12, c).FillRoundedRect(16, 46, 32, 10, 3, c);
                break;
            case "yearbook":
                p.FillRoundedRect(12, 6, 40, 52, 4, c);
                p.Line(19, 8, 19, 56, 3, dark);
                p.FillRect(25, 14, 21, 7, dark);
                // A bookmark: the corner at (41, 52) cuts a notch into its lower end.
                p.FillPolygon(dark, new(36, 34), new(46, 34), new(46, 58), new(41, 52), new(36, 58));
                break;
            case "link":
                p.Fill(Painter.Ring(new(23, 32), 15, 6), c).Fill(Painter.Ring(new(41, 32), 15, 6), c);
                break;
            case "tax":
                // A bill with a percent sign: the state's levy, not the party's coin.
                p.FillPolygon(c, new(14, 6), new(40, 6), new(52, 18), new(52, 58), new(14, 58));
                p.Fill(Painter.Ring(new(24, 24), 5, 3), dark).Fill(Painter.Ring(new(42, 44), 5, 3), dark);
                p.Line(44, 18, 22, 50, 3.5f, dark);
                break;
            // A circling arrow: work under way or a fetch again, never a move.
            case "refresh":
                // The polygon opens the ring from twelve to about three o'clock. The arrowhead's
                // tip at y = 15 lies level with the ring's top, 19 above its centre at 34.
                p.Fill(Painter.Subtract(Painter.Ring(new(32, 34), 19, 7), Painter.Polygon(new(32, 34), new(32, -4), new(68, -4), new(68, 30))), c);
                p.FillPolygon(c, new(28, 3), new(46, 15), new(28, 27));
                break;
            case "gauge":
                // Only the ring's upper half stays as the dial; the needle leans right from the
                // hub.
                p.Fill(Painter.Subtract(Painter.Ring(new(32, 40), 24, 7), box(0, 40, 64, 30, 0)), c);
                p.Line(32, 40, 46, 24, 4, c).FillCircle(32, 40, 5, c);
                break;
            case "podium":
                // Three steps with tops at y = 22, 34 and 42, all ending at 58. The dark stroke
                // marks the highest.
                p.FillRect(23, 22, 18, 36, c).FillRect(4, 34, 18, 24, c).FillRect(42, 42, 18, 16, c);
                p.Line(32, 28, 32, 42, 3.5f, dark);
                break;
            default:
                // An unknown pictogram name still gives a visible mark rather than nothing.
                p.Fill(Painter.Ring(new(32, 32), 22, 6), c);
                break;
        }
    }
}

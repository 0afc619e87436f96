/*
 * Draws one static page of the loaded content's pictures and, when asked, saves it as an image.
 * Main reads the arguments, loads the content, the language and the icons, opens the window and
 * only then calls Build, which reads all three. Build lays the page out from top to bottom with a
 * running y, and places its pictures, captions and panels through Box. The exit code tells a
 * calling script what happened: 0 for success, 1 for no window or no picture, 2 for wrong
 * arguments, 3 for content that failed to load.
 */
using System.Globalization;
using System.Numerics;
using Varnholt.Platform;
using Varnholt.Platform.Backends;

namespace Varnholt.IconSheet;

/// <summary>
/// Opens a window with every icon the content draws: the flags and outlines of the countries, the
/// party badges and figures, and each icon category. With --screenshot PATH it writes a picture
/// after a few frames and exits; the content author's way to look at the icon table.
/// </summary>
public static class Program
{
    static readonly Color Ink = Color.FromHex("#F4EFE6");
    static readonly Color Panel = Color.FromHex("#2C3A48");

    public static int Main(string[] args)
    {
        // The first assignment covers threads started later, the second this one, so numbers
        // format and parse alike whatever the machine's regional settings.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        string? shot = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The increment consumes the path, so the loop doesn't read it as an option. A
            // trailing --screenshot without a path fails the bounds test and ends in the usage
            // message; given twice, the last path wins.
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else
            {
                Console.Error.WriteLine("usage: IconSheet [--screenshot PATH]");
                return 2;
            }
        }

        try
        {
            Lib.LoadFolder(Lib.ContentFolder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        Settings.Data.Language = 1;
        Language.Load();
        ContentIcons.Build();

        // A screenshot run counts drawn frames, so it draws every frame; a window someone watches rests.
        using var host = new RaylibHost(new WindowOptions { Title = "Varnholt icons", Width = 1280, Height = 800, ClearColor = Color.FromHex("#1E2630") })
        {
            Rests = shot is null,
        };
        if (!host.Open())
        {
            Console.Error.WriteLine("The icon sheet could not open a window. On a machine without a display, run it under xvfb-run.");
            return 1;
        }
        Build(host.Scene);
        bool written = false;
        host.FrameDrawn += () =>
        {
            // The flag keeps frames drawn after the quit request from taking a second picture.
            if (shot is not null && host.Scene.Time.FrameCount >= 10 && !written)
            {
                host.Screenshot(shot);
                written = true;
                host.Scene.Quit();
            }
        };
        host.Run();
        // The flag only says that the capture was called, so the file is looked for as well. A
        // window closed before the tenth frame also ends here.
        if (shot is not null && (!written || !File.Exists(shot)))
        {
            Console.Error.WriteLine("The screenshot was not written.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Anchors and pivot sit at the parent's top left and y is negated, so callers measure
    /// downwards: y = 44 becomes an anchored position of -44.
    /// </summary>
    static SceneObject Box(SceneObject parent, float x, float y, float w, float h)
    {
        var o = parent.CreateChild("Box");
        o.Transform.AnchorMin = o.Transform.AnchorMax = new Vector2(0, 1);
        o.Transform.Pivot = new Vector2(0, 1);
        o.Transform.AnchoredPosition = new Vector2(x, -y);
        o.Transform.SizeDelta = new Vector2(w, h);
        return o;
    }

    static void Label(SceneObject parent, string text, float x, float y, float w, float size = 11.25f, FontStyle style = FontStyle.Normal)
    {
        var t = Box(parent, x, y, w, size + 6).AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = Ink;
        t.FontStyle = style;
    }

    static void Icon(SceneObject parent, SpriteRef s, float x, float y, float w, float h)
    {
        var i = Box(parent, x, y, w, h).AddComponent<Image>();
        i.Sprite = ContentIcons.Sprite(s);
        i.PreserveAspect = true;
    }

    static void Build(Scene scene)
    {
        scene.Canvas.SetReferenceResolution(new Vector2(1280, 800));
        var root = scene.Create("Sheet");
        root.Transform.Stretch();
        Label(root, "Content icons", 16, 8, 600, 20.5f, FontStyle.Bold);

        // Flags with the country names of the current language, and their outlines.
        float y = 44;
        Label(root, "Flags and territories", 16, y, 400, 13, FontStyle.Bold);
        y += 24;
        int col = 0;
        // Sorting by ID keeps each country's place stable between runs.
        foreach (var c in Lib.Countries.Values.OrderBy(c => c.ID))
        {
            float x = 16 + col * 124;
            var back = Box(root, x, y, 118, 96).AddComponent<Image>();
            back.Color = Panel;
            Icon(root, c.Flag, x + 6, y + 6, 60, 40);
            Icon(root, c.Territory, x + 70, y + 4, 44, 44);
            Label(root, Language.Countries[c.ID], x + 6, y + 52, 110, 10.25f);
            Label(root, c.Type == _CountryData._Type.Region ? "region" : "country", x + 6, y + 70, 110, 9.5f);
            // Ten panels fill a row: the tenth starts at 16 + 9 * 124 = 1132 and ends at 1250,
            // inside the 1280 reference width.
            if (++col == 10) { col = 0; y += 102; }
        }

        // Moves past a partly filled last row; after a full one, col is 0 and the loop has already
        // moved y.
        if (col > 0) y += 102;
        y += 8;
        Label(root, "Party colours: badge, man, woman, lawmakers", 16, y, 600, 13, FontStyle.Bold);
        y += 24;
        for (int k = 0; k < Lib.Colors.Length; k++)
        {
            // This row doesn't wrap: twelve panels end at 16 + 11 * 104 + 98 = 1258.
            var color = Lib.Colors[k];
            float x = 16 + k * 104;
            var back = Box(root, x, y, 98, 62).AddComponent<Image>();
            back.Color = Panel;
            Icon(root, color.Party, x + 4, y + 4, 30, 30);
            Icon(root, color.Man, x + 36, y + 4, 28, 28);
            Icon(root, color.Woman, x + 66, y + 4, 28, 28);
            Icon(root, color.ManLawmaker, x + 36, y + 32, 28, 28);
            Icon(root, color.WomanLawmaker, x + 66, y + 32, 28, 28);
        }

        y += 74;
        Label(root, "Icon categories (category: pictures)", 16, y, 600, 13, FontStyle.Bold);
        y += 24;
        float cx = 16;
        foreach (var category in Lib.Icons)
        {
            // Skipping before cx changes leaves no gap in the row.
            if (category.Source is "flags" or "territories" or "badges" or "men" or "women" or "lawmen" or "lawwomen") continue;
            int n = category.Sprites.Count;
            float width = 30 + n * 26;
            // A category is never split between rows. With five pictures it is 160 wide, so at cx
            // = 1120 it would reach 1280, past the limit of 1264, and starts a new row at 16.
            if (cx + width > 1264) { cx = 16; y += 36; }
            // The printed number is one below the ID, so ID 1 reads 0.
            Label(root, (category.ID - 1).ToString(CultureInfo.InvariantCulture), cx, y + 6, 26, 10.25f, FontStyle.Bold);
            for (int i = 0; i < n; i++) Icon(root, category.Sprites[i], cx + 24 + i * 26, y, 24, 24);
            cx += width + 10;
        }
    }
}

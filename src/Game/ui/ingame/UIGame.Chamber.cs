using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

public partial class UIGame
{
    /// <summary>Template names of a seat's chair and panel.</summary>
    public const string Seat = "Chamber.Seat", Panel = "Chamber.Panel";

    /// <summary>The chamber dressing taken from the country's chamber record.</summary>
    public SpriteRef ChamberBackground, ChamberRight, ChamberLeft, ChamberHeader, ChamberHeaderRepeat, ChamberBottom;
    public bool HeaderSymbolShown, HeaderRepeatShown, HeaderSymbolOutlined;
    public SpriteRef HeaderSymbol;
    public float HeaderSymbolX;
    public Color HeaderSymbolOutline;
    public int CountryValuesPadding;

    /// <summary>
    /// The scene the chamber is built in, with its two folders and the seat templates; none without
    /// a scene (plain model tests), when the chamber has seats but no views.
    /// </summary>
    public Scene? ChamberScene()
    {
        var scene = Main.Mono is { } mono && !mono.Object.IsNone() ? mono.Scene : Main.Host?.Scene;
        if (!PlenaryDirectory.IsNone()) scene = PlenaryDirectory!.Scene;
        if (scene == null) return null;
        if (PlenaryDirectory.IsNone()) PlenaryDirectory = scene.Create("PlenaryDirectory");
        if (GovernmentDirectory.IsNone()) GovernmentDirectory = scene.Create("GovernmentDirectory");
        RegisterChamberTemplates(scene);
        return scene;
    }

    public static void RegisterChamberTemplates(Scene scene)
    {
        if (!scene.Templates.Contains(Seat))
            scene.Templates.Register(Seat, parent =>
            {
                var o = scene.Create("Seat", parent);
                o.Transform.SizeDelta = new Vector2(64, 64);
                o.AddComponent<UIChair>();
                return o;
            });
        if (!scene.Templates.Contains(Panel))
            scene.Templates.Register(Panel, parent =>
            {
                var o = scene.Create("Panel", parent);
                o.Transform.SizeDelta = new Vector2(64, 24);
                o.AddComponent<UIPanel>();
                return o;
            });
    }
}

using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>The templates of the small widgets that are windows: the picker list and the hint popup.</summary>
public static class UIWidgets
{
    public static void Register(Scene scene)
    {
        scene.Templates.Register(Lib.Prefab.List, List);
    }

    /// <summary>The picker list: a panel over its page's window, a scrolled column of entries, a close button.</summary>
    public static SceneObject List(SceneObject parent)
    {
        var o = parent.CreateChild("List");
        o.Transform.Stretch(-ShadowMargin, -ShadowMargin, -ShadowMargin, -ShadowMargin);
        var face = Face(o, UIArt.Panel);
        var list = o.AddComponent<UIList>();
        list.Type = UIWindow._Type.Popup;
        list.Background = face;
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, new(1, 1), new(1, 1), new(1, 1), new(-ShadowMargin - Space2, -ShadowMargin - Space2), new(Touch, Touch));
        close.OnClick.AddListener(list.Close);
        var scroll = ScrollView(o).GetComponent<ScrollRect>()!;
        scroll.Transform.SetAnchors(new(0, 0), new(1, 1));
        scroll.Transform.Stretch(ShadowMargin + Space2, ShadowMargin + Space2, ShadowMargin + Space2, ShadowMargin + Space2 + Touch + Space2);
        var parts = Parts(o);
        parts.Face = face;
        parts.Close = close;
        parts.Scroll = scroll;
        parts.Content = list.Directory = scroll.Content;
        return o;
    }
}

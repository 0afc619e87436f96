/*
 * Builds two popup windows in code, the hint card and the picker list, as templates a scene builds
 * by key under a given parent. Register ties each key to its builder and has to run before a key
 * is built. Each builder creates the window, lays out its pieces, and records them both in the
 * object's parts and on the window component.
 */
using System.Numerics;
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
        scene.Templates.Register(Lib.Prefab.Hint, Hint);
    }

    /// <summary>The hint popup: a card with the hint's icon and title, its rich text, and a button that closes it.</summary>
    public static SceneObject Hint(SceneObject parent)
    {
        var hint = Popup<UIHint>(parent, "Hint", CardWidth, HintHeight);
        var o = hint.Object;
        var parts = Parts(o);
        // The card's rectangle includes the shadow's margin, so the content is inset by that
        // margin as well as the padding.
        const float inner = ShadowMargin + PanelPadding;
        parts.Icon = Icon(o, "Icon", IconRowLarge, Color.White);
        parts.Icon.Sprite = ContentIcons.Sprite(Lib.Sprite.Hint);
        Place(parts.Icon.Object, Anchor.TopLeft, new(inner, -inner), new(IconRowLarge, IconRowLarge));
        parts.Title = hint.Title = Label(o, "Title", _Text.Title, TextPrimary, TextAnchor.MiddleLeft).Bind(() => Language.System.Hints);
        // The width is relative to the card's: taking off both insets, the icon and the gap ends
        // the title one inset from the right edge.
        Place(parts.Title.Object, Anchor.TopStretchLeft, new(inner + IconRowLarge + Space2, -inner), new(-2 * inner - IconRowLarge - Space2, IconRowLarge));
        var body = Node(o, "Content");
        // Insets run left, bottom, right, top; the text keeps clear of the button row below and
        // the icon row above.
        body.Transform.Stretch(inner, inner + Touch + Space3, inner, inner + IconRowLarge + Space3);
        parts.Content = body.Transform;
        hint.Format = UIFormat.Create(body);
        var buttons = o.CreateChild("Buttons");
        Place(buttons, Anchor.BottomStretch, new(0, inner), new(-2 * inner, Touch));
        buttons.AddComponent<HorizontalLayoutGroup>();
        parts.Buttons = buttons.Transform;
        var close = buttons.Button(Lib.Prefab.ButtonPrimary, "Close", () => Language.System.Close, hint.Close).Button!;
        parts.Close = hint.CloseButton = close;
        return o;
    }

    /// <summary>The picker list: a panel over its page's window, a scrolled column of entries, a close button.</summary>
    public static SceneObject List(SceneObject parent)
    {
        var o = parent.CreateChild("List");
        // Negative insets push the shadow outside the parent, so the visible panel covers it
        // exactly.
        o.Transform.Stretch(-ShadowMargin, -ShadowMargin, -ShadowMargin, -ShadowMargin);
        var face = Face(o, UIArt.Panel);
        var list = o.AddComponent<UIList>();
        // As a popup, the window is destroyed by the base Close, not hidden.
        list.Type = UIWindow._Type.Popup;
        list.Background = face;
        var close = Square(o, UIArt.Close, "Close");
        Place(close.Object, Anchor.TopRight, new(-ShadowMargin - Space2, -ShadowMargin - Space2), new(Touch, Touch));
        close.OnClick.AddListener(list.Close);
        var scroll = ScrollView(o).GetComponent<UIScroll>()!;
        // The larger top inset starts the column below the close button, with a gap on both sides
        // of it.
        scroll.Transform.Stretch(ShadowMargin + Space2, ShadowMargin + Space2, ShadowMargin + Space2, ShadowMargin + Space2 + Touch + Space2);
        var parts = Parts(o);
        parts.Face = face;
        parts.Close = close;
        parts.Scroll = scroll;
        parts.Content = list.Directory = scroll.Content;
        return o;
    }
}

using System.Collections;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The about window: the build's full version, rating, feedback and the contributors, the maker's
/// pages, and a three-second hold on the title that switches the debug overlay.
/// </summary>
public class UICredits : UIMenuScreen
{
    public Text Description = null!, RateName = null!, FeedbackName = null!, ContributorsName = null!, BackName = null!;
    public SceneObject RateObject = null!;
    /// <summary>The window's own version label; the Desktop layout shows the system layer's instead.</summary>
    public Text Build = null!;
    public SceneObject Home = null!, Social = null!, Microblog = null!, Privacy = null!;

    UIDebugHold? hold;
    /// <summary>The three-second hold on the title that switches the debug overlay.</summary>
    public UIDebugHold Hold => hold ??= new UIDebugHold(this);
    /// <summary>The hold's running timer, or none.</summary>
    public RoutineHandle? Routine => Hold.Routine;

    public override void RefreshStart()
    {
        Build.Value = Main.FullVersion;
        SystemBuild().Value = Main.FullVersion;
        RateObject.SetActive(Main.rate);
    }

    public override void RefreshDesktop()
    {
        base.RefreshDesktop();
        SystemBuild().Object.SetActive(true);
        Build.Object.SetActive(false);
    }

    public override void RefreshMobile()
    {
        base.RefreshMobile();
        SystemBuild().Object.SetActive(false);
        Build.Object.SetActive(true);
    }

    /// <summary>The system layer's version label, made the first time a window asks for it.</summary>
    static Text SystemBuild()
    {
        var system = Lib.UI.System;
        if (system.Build is { } label && !label.IsNone()) return label;
        label = Label(system.Object, "Build", _Text.Caption, TextSecondary, TextAnchor.LowerRight);
        Place(label.Object, Anchor.BottomRight, new(-PanelPadding, Space3), new(MenuColumnWidth, HeadingLine));
        label.Object.SetActive(false);
        return system.Build = label;
    }

    public void Rate()
    {
        Main.OpenStorePage();
        _Analytics.Add("url_rate");
    }

    public void Feedback() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Feedback,
        before: () => Lib.UI.Feedback.BackWindow = this,
        after: () => Build.Object.SetActive(false));

    public void Contributors() => UI.Navigation.Move(this, UI.Direction.FORWARD, Lib.UI.Contributors,
        before: () => Lib.UI.Contributors.BackWindow = this,
        after: () => Build.Object.SetActive(false));

    public void OpenHome() => Open(Main.HomePage, "url_homepage");

    public void OpenSocial() => Open(Main.SocialPage, "url_facebook");

    public void OpenMicroblog() => Open(Main.MicroblogPage, "url_twitter");

    /// <summary>The privacy button leads to the home page and counts nothing.</summary>
    public void OpenPrivacy() => Browser.Open(Main.HomePage);

    static void Open(string address, string analytics)
    {
        Browser.Open(address);
        _Analytics.Add(analytics);
    }

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, Lib.UI.Main,
        before: () =>
        {
            if (UI.Mode == _Mode.Desktop) SystemBuild().Object.SetActive(false);
        },
        after: () => Build.Object.SetActive(false));

    public void ResetStart() => Hold.Start();

    public void ResetStop() => Hold.Stop();

    // A hold cut short by a transition never blocks the next one.
    protected override void OnDisable() => Hold.Cancel();

    /// <summary>
    /// The credits' template: the title that takes the hold, the logo and the version, the column of
    /// rate, feedback and contributors, the maker's pages two by two, and the way back.
    /// </summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UICredits>(menu, "Credits");
        w.DesktopFit = true;
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.About);
        w.Description.RaycastTarget = true;
        w.Description.Object.AddComponent<UIDebugHoldControl>().Hold = w.Hold;
        w.Logo = BuildLogo(o);
        w.Build = Label(o, "Build", _Text.Caption, TextSecondary, TextAnchor.MiddleCenter);
        Place(w.Build.Object, Anchor.Top, new(0, -BadgesTop), new(MenuColumnWidth, BadgeHeight));

        var column = new Column(o, MenuButtonsTop);
        var rate = column.Button("Rate", () => Language.Description.Rate, w.Rate, primary: true);
        (w.RateObject, w.RateName) = (rate.Object, rate.Title!);
        w.FeedbackName = column.Button("Feedback", () => Language.System.Feedback, w.Feedback).Title!;
        w.ContributorsName = column.Button("Contributors", () => Language.System.Contributors, w.Contributors).Title!;

        var links = o.CreateChild("Links");
        // The pages two by two across the screen's width, so that long words keep to one line.
        const float width = UI.refWidth - 2 * PanelPadding;
        Place(links, Anchor.Top, new(0, -(MenuButtonsTop + 3 * (Touch + Space2))), new(width, 2 * Touch + Space2));
        var grid = links.AddComponent<GridLayoutGroup>();
        grid.CellSize = new((width - Space2) / 2, Touch);
        grid.Spacing = new(Space2, Space2);
        w.Home = Link(links, "Home", () => Language.System.HomePage, Main.HomePage, w.OpenHome);
        w.Social = Link(links, "Social", () => Language.System.Community, Main.SocialPage, w.OpenSocial);
        w.Microblog = Link(links, "Microblog", () => Language.System.ShortNews, Main.MicroblogPage, w.OpenMicroblog);
        w.Privacy = Link(links, "Privacy", () => Language.System.Privacy, Main.HomePage, w.OpenPrivacy);

        w.BackName = BackButton(o, w.Back).Title!;
        return o;

        // A page without an address has no button.
        static SceneObject Link(SceneObject links, string name, Func<string> words, string address, Action press)
        {
            var b = links.Button(Lib.Prefab.ButtonSecondary, name, words, press).Object;
            b.SetActive(address.Length > 0);
            return b;
        }
    }
}

/// <summary>The page of thanks; it goes back to the window that opened it.</summary>
public class UIContributors : UIMenuScreen
{
    public Text Description = null!, Thanks = null!, BackName = null!;
    public UIWindow? BackWindow;

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, BackWindow ?? Lib.UI.Credits);

    // On the Desktop card the thanks take the height of their words; the Mobile screen keeps its room under the logo.
    public override void RefreshDesktop()
    {
        Thanks.Transform.SizeDelta = new(MenuColumnWidth, Thanks.GetPreferredHeight(MenuColumnWidth));
        base.RefreshDesktop();
    }

    public override void RefreshMobile()
    {
        Thanks.Transform.SizeDelta = new(MenuColumnWidth, MenuButtonsTop);
        base.RefreshMobile();
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIContributors>(menu, "Contributors");
        w.DesktopFit = true;
        var o = w.Object;
        w.Description = MenuTitle(o, () => Language.System.Contributors);
        w.Logo = BuildLogo(o);
        w.Thanks = Label(o, "Thanks", _Text.Label, TextPrimary, TextAnchor.UpperCenter).Bind(() => Language.Description.Thanks);
        Place(w.Thanks.Object, Anchor.Top, new(0, -BadgesTop), new(MenuColumnWidth, MenuButtonsTop));
        w.BackName = BackButton(o, w.Back).Title!;
        return o;
    }
}

/// <summary>The prompt over the game that asks for a rating in the store, once per settings file.</summary>
public class UIRate : UIMenuScreen
{
    public Text RateName = null!, ResumeName = null!;
    public UIFormat Format = null!;
    public SceneObject Resume = null!;
    SceneObject request = null!;

    /// <summary>The request's place on the Desktop card: under the card's top edge, over the two buttons.</summary>
    public const float DesktopBodyTop = PanelPadding + Space6, DesktopBodyHeight = UIEnd.DesktopHeight - DesktopBodyTop - Space6 - 2 * Touch - Space2 - Space3;

    public override void RefreshLanguage() => Format.Set(Language.Description.Review, "");

    /// <summary>On the Desktop the prompt is the end window's card over the game, the request at its top.</summary>
    public override void RefreshDesktop()
    {
        base.RefreshDesktop();
        Place(request, Anchor.Top, new(0, -DesktopBodyTop), new(MenuColumnWidth, DesktopBodyHeight));
    }

    public override void RefreshMobile()
    {
        base.RefreshMobile();
        Place(request, Anchor.Top, new(0, -BadgesTop), new(MenuColumnWidth, ScrollHeight));
    }

    /// <summary>The store page, then back to the game.</summary>
    public void ButtonRate()
    {
        Lib.UI.Credits.Rate();
        ButtonResume();
    }

    /// <summary>Back to the game screen; on the Desktop the prompt fades out and the game's shields come down.</summary>
    public void ButtonResume()
    {
        var game = Lib.UI.Game;
        if (UI.Mode == _Mode.Desktop)
            UI.Navigation.Move(new UIWindow[] { this }, UI._Animation.ShiftAlphaNext, UI.Direction.BACK, new UIWindow[] { game },
                before: () =>
                {
                    UI.Navigation.Unlock();
                    game.Shield(false);
                    Lib.UI.Tutorial.Object.SiblingIndex = 3;
                },
                after: () => Lib.UI.MenuCanvas.Object.SetActive(false));
        else
            UI.Navigation.Move(this, UI.Direction.FORWARD, game, after: () => Lib.UI.MenuCanvas.Object.SetActive(false));
    }

    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIRate>(menu, "Rate");
        w.DesktopSize = new(PauseWidth, UIEnd.DesktopHeight);
        var o = w.Object;
        w.Logo = BuildLogo(o);
        var body = Node(o, "Request");
        Place(body, Anchor.Top, new(0, -BadgesTop), new(MenuColumnWidth, ScrollHeight));
        w.Format = UIFormat.Create(body);
        w.request = body;
        var rate = o.Button(Lib.Prefab.ButtonPrimary, "Rate", () => Language.Description.Rate, w.ButtonRate);
        Place(rate.Object, Anchor.Bottom, new(0, Space6 + Touch + Space2), new(MenuColumnWidth, Touch));
        w.RateName = rate.Title!;
        var later = o.Button(Lib.Prefab.ButtonSecondary, "Later", () => Language.System.Later, w.ButtonResume);
        Place(later.Object, Anchor.Bottom, new(0, Space6), new(MenuColumnWidth, Touch));
        (w.Resume, w.ResumeName) = (later.Object, later.Title!);
        return o;
    }
}

using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// The Events tab: every event of the country in its list order, with its weeks left; a row opens
/// the event's week. The list is short and made anew at every refresh.
/// </summary>
public sealed class UICountryEvents : UITabPage<UICountry>
{
    public RectTransform EventDirectory = null!;
    public List<UIEventBox> Events = new();

    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        foreach (var row in Events) row.Object.Destroy();
        Events = new();
        foreach (var e in Instance.Country.Events)
        {
            if (e is null) continue;
            var box = EventDirectory.Object.Build<UIEventBox>(Lib.Prefab.EventBox);
            box.Mode = UIEventBox.ModeRow;
            box.Event = e;
            box.Initialize(Window);
            Events.Add(box);
        }
    }

    public override void RefreshLanguage()
    {
        foreach (var row in Events) row.RefreshLanguage();
    }
}

public static partial class UICountryTemplates
{
    static partial void TabEvents(UICountry w, ref bool built)
    {
        var page = w.Tab<UICountryEvents>("Events", _Icon.Event, () => Language.System.Events, UICountry.HelpEvents);
        page.EventDirectory = UIWorld.Vertical(page);
        w.Events = page;
        built = true;
    }
}

using System.Collections;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// Builds the popups' and week pages' templates once each, hidden, and destroys them again, in the
/// frames after the first screen takes input: a template's first build pays for what the runtime
/// and the interface do only once (types readied, generic code compiled, caches filled), and the
/// player's first opening of that window then costs what any later one does. One template a frame,
/// none while a screen transition, a turn or a load runs, so no frame waits for more than one
/// build; nothing built here is ever shown.
/// </summary>
public static class UIWarmup
{
    /// <summary>
    /// The templates built, in order: the law and person windows, the week popup with the given
    /// pages (the composition root knows them), then the other popups.
    /// </summary>
    public static IReadOnlyList<string> Templates(IEnumerable<string?> pages)
    {
        var p = Lib.Prefab;
        var list = new List<string> { p.Law, p.Person, p.CalendarWindow, p.CalendarPlaceholder, p.List };
        list.AddRange(pages.OfType<string>());
        list.AddRange([p.Research, p.Mission, p.Message, p.Yearbook, p.Achievement]);
        return list.Distinct().ToList();
    }

    /// <summary>How many templates the warm-up has built; the tests read it.</summary>
    public static int Built { get; private set; }

    /// <summary>
    /// Starts the warm-up on the component's routines when the code's warm-up is enabled (the
    /// windowed program), after the code's compile, whose work it would otherwise repeat.
    /// </summary>
    public static void Start(Component owner, IEnumerable<string?> pages)
    {
        if (!CodeWarmup.Enabled) return;
        owner.StartRoutine(Run(owner.Object.Scene, Templates(pages), () => CodeWarmup.Done.IsCompleted));
    }

    /// <summary>The warm-up's routine: builds each template under a hidden holder of the scene when <paramref name="ready"/> and no transition runs.</summary>
    public static IEnumerator Run(Scene scene, IReadOnlyList<string> templates, Func<bool> ready)
    {
        while (!ready()) yield return new WaitForSeconds(0.25f);
        var holder = scene.Create("Warmup");
        holder.SetActive(false);
        try
        {
            foreach (var template in templates)
            {
                // A transition's, a turn's or a load's frames have work enough of their own.
                while (UI.Navigation.Running || Instance.RTurn is not null || Instance.RLoad) yield return null;
                if (!scene.Templates.Contains(template)) continue;
                try { scene.Templates.Build(template, holder).Destroy(); }
                // A template whose build reads the running game (a vote page's bound words) waits for its first opening, as without the warm-up.
                catch (NullReferenceException) { }
                Built++;
                yield return null;
            }
        }
        finally
        {
            holder.Destroy();
        }
    }
}

/*
 * Fills the summary tab of a party from its live data. RefreshStart writes the name, the emblem
 * and the founding year, then hands over to Refresh, which can run again alone to renew the
 * figures and the stances. Refresh has EnsureSlots add missing stance slots, then fills one slot
 * per ranked stance and hides the rest. The value, outline and icon arrays are read by the same
 * index, so they must keep the same length and order.
 */
using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The party window's summary: name and emblem, founding, members and lawmakers, figures and stances.</summary>
public class UIPartyMain : UIPartyPage
{
    public Text? PartyName;
    public Image? PartyIcon;
    public Text? membersName, membersValue;
    public Image? membersIcon;
    public Text? lawmakersName, lawmakersValue;
    public Image? lawmakersIcon;
    public Text? popularityName, popularityValue;
    public Text? electionsName, electionsValue;
    public Image? electionsIcon;
    public Text? interviewsName, interviewsValue;
    public Image? interviewsIcon;
    public Text? ideologyName;
    public Text[] ideologyValues = [];
    /// <summary>The stance numbers' texts, whose outline takes the normal outline colour.</summary>
    public Text[] ideologyOutline = [];
    public Image[] ideologyIcon = [];
    /// <summary>Where the stance slots lie; the page adds slots when a party holds more stances than there are.</summary>
    public RectTransform? IdeologyDirectory;
    public Text? maxPercentageName, maxPercentageValue;
    public Text? averageAgeName, averageAgeValue;
    public Text? FoundedName, FoundedValue;


    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public override void RefreshStart()
    {
        var party = Party;
        if (PartyName is not null) PartyName.Value = party.Fullname;
        if (PartyIcon is not null) PartyIcon.Sprite = ContentIcons.Sprite(party.ColorData.Party);
        // A game of an older build may hold a party without a founding span.
        if (party.FillFounding()) Settings.Save();
        // Read after FillFounding, so that a span it has just filled is shown; a party whose Time
        // is still null gets an empty text.
        if (FoundedValue is not null) FoundedValue.Value = party.Time is { } t ? t.startYear.ToString(Invariant) : "";
        Refresh();
    }

    public override void Refresh()
    {
        var party = Party;
        var colour = party.ColorData;
        Count(membersValue, membersIcon, party.Activists.Count, colour.Man);
        Count(lawmakersValue, lawmakersIcon, party.Lawmakers.Count, colour.ManLawmaker);
        if (popularityValue is not null) popularityValue.Value = party.Popularity.ToString("F1", Invariant);
        if (averageAgeValue is not null) averageAgeValue.Value = party.Age.ToString("F1", Invariant);
        // A party without Stats shows "0.0" here, while its election and interview counts below
        // show "-".
        if (maxPercentageValue is not null) maxPercentageValue.Value = (party.Stats?.percentageMax ?? 0).ToString("F1", Invariant);
        Count(electionsValue, electionsIcon, party.Stats?.elections ?? 0, _Icon.Election.Ref);
        Count(interviewsValue, interviewsIcon, party.Stats?.interviews ?? 0, _Icon.Interview.Ref);
        var ranked = party.RankIdeologies;
        int n = ranked.Count;
        // Has to run before the loop, which goes by the length of the arrays that this call may
        // replace.
        EnsureSlots(n);
        for (int i = 0; i < ideologyValues.Length; i++)
        {
            bool shown = i < n;
            // The parent is the slot that holds both number and icon, so one call shows or hides
            // the pair.
            ideologyValues[i].Object.Parent!.SetActive(shown);
            if (!shown) continue;
            ideologyValues[i].Value = ranked[i].Number.ToString(Invariant);
            ideologyOutline[i].Effect = TextEffect.Outline;
            ideologyOutline[i].EffectColor = UI.ColorNormalOutline;
            ideologyIcon[i].Sprite = ContentIcons.Sprite(ranked[i].Data.Sprite);
        }
    }

    /// <summary>A count with its icon; "-" and no icon at none.</summary>
    static void Count(Text? value, Image? icon, int count, SpriteRef sprite)
    {
        if (value is not null) value.Value = count > 0 ? count.ToString(Invariant) : "-";
        if (icon is null) return;
        icon.Object.SetActive(count > 0);
        if (count > 0) icon.Sprite = ContentIcons.Sprite(sprite);
    }

    /// <summary>
    /// Slots are only added, and a shorter ranking hides the surplus: with 3 slots, a party of 5
    /// stances adds 2, and a later party of 2 leaves 3 hidden. Without a directory nothing is
    /// added, and stances beyond the existing slots are not shown.
    /// </summary>
    void EnsureSlots(int n)
    {
        if (IdeologyDirectory is null || ideologyValues.Length >= n) return;
        var values = ideologyValues.ToList();
        var icons = ideologyIcon.ToList();
        while (values.Count < n)
        {
            var (value, icon) = UIPartyTemplates.IdeologySlot(IdeologyDirectory.Object);
            values.Add(value);
            icons.Add(icon);
        }
        ideologyValues = values.ToArray();
        // Both names share one array, as the outline is set on the number's own text.
        ideologyOutline = ideologyValues;
        ideologyIcon = icons.ToArray();
    }

    public override void RefreshLanguage()
    {
        // Party.Fullname below needs a party, so a language change before the window holds one is
        // passed over.
        if (PartyName is null || Window is not UIParty { Party: not null }) return;
        // A content party's name is the language's.
        PartyName.Value = Party.Fullname;
        PartyName.Font = UIFonts.Bold(Language.Bold);
    }

}

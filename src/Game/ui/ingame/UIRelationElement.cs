using System.Numerics;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// A rival on the relations tab: emblem, name, its two strongest stances, and the relation with
/// the player's party as a thumb on a scale, its magnitude coloured by sign, with the coalition
/// mark for a relation good enough to govern together.
/// </summary>
public class UIRelationElement : UIElement
{
    /// <summary>The half-width of the scale.</summary>
    public const float size = 250;
    /// <summary>How far one point of relation moves the thumb.</summary>
    public const float Step = 11.25f;
    /// <summary>The least relation that shows the coalition mark.</summary>
    public const int CoalitionFrom = 15;

    public _Party Party = null!;
    public Image? Icon;
    public Text? Name;
    public Image? Coalition;
    public Image[] Ideology = [];
    public Text? Value;
    /// <summary>The value's text, whose outline takes the value's outline colour.</summary>
    public Text? Outline;
    public Image? ThumbIcon;
    public RectTransform? ThumbTransform;

    /// <summary>The thumb's place on the scale for a relation value.</summary>
    public static float ThumbAt(int v) => Math.Clamp(v * Step, -size, size);

    /// <summary>The value's colour and outline colour for a relation value.</summary>
    public static (Color Text, Color Outline) Colours(int v) =>
        v > 0 ? (UI.ColorPositive, UI.ColorPositiveOutline)
        : v == 0 ? (UI.ColorNeutral, UI.ColorNeutralOutline)
        : (UI.ColorNegative, UI.ColorNegativeOutline);

    public override void RefreshStart()
    {
        var party = Party;
        if (Icon is not null) Icon.Sprite = ContentIcons.Sprite(party.ColorData.Party);
        if (Name is not null)
        {
            Name.FontSize = UIStyle.Label;
            Name.Value = party.Fullname;
            UIStyle.KeepOneLine(Name, UIStyle.Caption);
        }
        var ranked = party.RankIdeologies;
        for (int i = 0; i < Ideology.Length; i++)
        {
            bool shown = i < ranked.Count;
            Ideology[i].Object.SetActive(shown);
            Ideology[i].Sprite = shown ? ContentIcons.Sprite(ranked[i].Data.Sprite) : null;
        }
        int v = Instance.Party is { } player && player.Country is { } country ? country.RelationsParties.Value(player, party) : 0;
        if (ThumbTransform is not null) ThumbTransform.AnchoredPosition = new Vector2(ThumbAt(v), 0);
        var (text, outline) = Colours(v);
        if (Value is not null)
        {
            Value.Value = Math.Abs(v).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Value.Color = text;
        }
        if (Outline is not null)
        {
            Outline.Effect = TextEffect.Outline;
            Outline.EffectColor = outline;
        }
        if (ThumbIcon is not null) ThumbIcon.Color = text;
        if (Coalition is not null)
        {
            Coalition.Sprite = _Icon.Relations.Sprite;
            Coalition.Object.SetActive(v >= CoalitionFrom);
        }
    }

    public override void RefreshReset()
    {
        if (Name is not null) Name.Value = "";
        if (Value is not null) Value.Value = "";
        if (Icon is not null) Icon.Sprite = null;
        foreach (var i in Ideology) i.Object.SetActive(false);
        Coalition?.Object.SetActive(false);
    }
}

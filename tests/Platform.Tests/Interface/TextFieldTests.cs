/*
 * Drives a one-line input field with injected keys and typed text on a headless host, then reads
 * back its text, caret and selection anchor. Field builds, focuses and fills the widget, and Keys
 * turns a compact string of steps into input, running a frame after each key or typed text so that
 * the field can act on it. The rows of Sequences pass through both helpers in one theory. The
 * separate facts check the end-of-edit events, the character filter and the drawn selection. Each
 * test creates its own UiFixture, so text and focus do not carry over.
 */
using System.Numerics;

namespace Varnholt.Platform.Tests.Interface;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so this class never overlaps
/// WidgetStyleTests or WidgetTests.
/// </summary>
[Collection("PlatformLog")]
public class TextFieldTests
{
    /// <summary>A one-line field of the factory on the fixture's layer, its text set, focused and its caret at the end.</summary>
    static InputField Field(UiFixture ui, string text, InputField.Content content, int limit, Func<int, bool>? filter = null)
    {
        var f = WidgetFactory.InputField(ui.Layer, "");
        var t = f.Transform;
        // With both anchors on the parent's bottom-left corner, SizeDelta is the real size: the
        // field covers x 0 to 400 and y 0 to 52, and the click at (200, 26) hits its centre.
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
        t.SizeDelta = new Vector2(400, 52);
        // The content type goes in before the text because assigned text is held to it as well;
        // the filter judges only typed and pasted characters.
        f.ContentType = content;
        f.CharacterLimit = limit;
        f.CharacterFilter = filter;
        f.Text = text;
        ui.Click(200, 26);
        Assert.True(f.IsFocused);
        // End makes the starting caret independent of where in the text the click put it, so a
        // sequence can count from the last character.
        Keys(ui, "End");
        return f;
    }

    /// <summary>
    /// Plays a sequence: key names (Home, End, Left, Right, BS, Del, Return), "S-" before one held
    /// with Shift, "C-" with Control held, "Q-" for a chord whose Control goes down and up within
    /// the key's frame, "R-" for one whose Shift went down a frame before and is let go in the
    /// key's frame, and 'text' typed in one frame.
    /// </summary>
    static void Keys(UiFixture ui, string sequence)
    {
        // Steps are cut at spaces before quotes are looked at, so typed text in a sequence must
        // not contain a space.
        foreach (var step in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var inject = ui.Host.Inject;
            if (step.StartsWith('\''))
            {
                inject.Type(step.Trim('\''));
                ui.Host.Frame();
                continue;
            }
            var held = new List<KeyCode>();
            string name = step;
            // A step carries one prefix at most: "S-Left" becomes Left with Shift held, but
            // "S-C-A" would leave the name "C-A", which the switch rejects with an exception.
            if (step.StartsWith("S-")) held.Add(KeyCode.LeftShift);
            if (step.StartsWith("C-")) held.Add(KeyCode.LeftControl);
            // Control's down and up are both queued ahead of the key, so Control is no longer held
            // when the key arrives and the chord has to be recognised from the frame's input as a
            // whole.
            if (step.StartsWith("Q-")) inject.TapKey(KeyCode.LeftControl);
            if (step.StartsWith("R-"))
            {
                // The extra frame makes Shift already held when the key's frame begins; its
                // release is then queued before the key tap in that same frame.
                inject.PressKey(KeyCode.LeftShift);
                ui.Host.Frame();
                inject.ReleaseKey(KeyCode.LeftShift);
            }
            if (step.Length > 2 && step[1] == '-') name = step[2..];
            var key = name switch
            {
                "Home" => KeyCode.Home, "End" => KeyCode.End, "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow,
                "BS" => KeyCode.Backspace, "Del" => KeyCode.Delete, "Return" => KeyCode.Return, "A" => KeyCode.A,
                _ => throw new ArgumentException(name),
            };
            foreach (var k in held) inject.PressKey(k);
            inject.TapKey(key);
            ui.Host.Frame();
            // Letting go after the frame keeps the modifier down while the key is handled; the
            // release reaches the field with the next frame, whichever step runs it.
            foreach (var k in held) inject.ReleaseKey(k);
        }
    }

    const InputField.Content Std = InputField.Content.Standard, Digits = InputField.Content.Digits;

    /// <summary>
    /// Equal caret and anchor mean no selection; otherwise it lies between them. "S-Left S-Left" on
    /// "abcd" starts at 4 and leaves caret 2, anchor 4. A limit of 0 does not cut: the first row
    /// grows to five characters. With limit 4, "S-Home '19905'" replaces all four digits, so four
    /// new ones fit and the last 5 is dropped. The emoji takes two chars, and "ab" under limit 3
    /// has room for one, so nothing goes in.
    /// </summary>
    public static TheoryData<string, string, InputField.Content, int, string, string, int, int> Sequences => new()
    {
        // case, text, content, limit, keys, then text, caret and selection anchor
        { "Home and End move to the ends", "abc", Std, 0, "Home 'x' End 'y'", "xabcy", 5, 5 },
        { "Shift and the arrows select from the caret", "abcd", Std, 0, "S-Left S-Left", "abcd", 2, 4 },
        { "Shift and Home select to the start", "abcd", Std, 0, "Left S-Home", "abcd", 0, 3 },
        { "Shift and End select to the end", "abcd", Std, 0, "Home Right S-End", "abcd", 4, 1 },
        { "an arrow without Shift ends the selection at its side", "abcd", Std, 0, "S-Left S-Left Left", "abcd", 2, 2 },
        { "Backspace takes the selection", "abcd", Std, 0, "S-Left S-Left BS", "ab", 2, 2 },
        { "Backspace and Delete take a character each", "abcd", Std, 0, "BS Home Del", "bc", 0, 0 },
        { "Control and A select everything, typing replaces it", "2026", Digits, 4, "C-A '1999'", "1999", 4, 4 },
        { "a chord tapped within one frame selects everything", "2026", Digits, 4, "Q-A '1'", "1", 1, 1 },
        { "Shift let go in the frame of its key still selects", "abcd", Std, 0, "Home R-End", "abcd", 4, 0 },
        { "a half-cleared year takes its last digits again", "2026", Digits, 4, "BS BS '26'", "2026", 4, 4 },
        { "typing over half of a full year replaces that half", "2026", Digits, 4, "S-Left S-Left '26'", "2026", 4, 4 },
        { "the limit counts what the typing leaves of the selection", "2026", Digits, 4, "S-Home '19905'", "1990", 4, 4 },
        { "a full field takes no more", "2026", Digits, 4, "Home '7'", "2026", 0, 0 },
        { "digits refuse letters as they are typed", "20", Digits, 4, "'a2b6'", "2026", 4, 4 },
        { "a refused letter leaves the selection as it was", "2026", Digits, 4, "S-Left 'x'", "2026", 3, 4 },
        { "a character pair is never split by the limit", "ab", Std, 3, "'😀'", "ab", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Keys_edit_the_text_the_caret_and_the_selection_as_on_a_desktop(
        string case_, string text, InputField.Content content, int limit, string keys, string expected, int caret, int anchor)
    {
        var ui = new UiFixture();
        var f = Field(ui, text, content, limit);
        Keys(ui, keys);
        // Comparing the three values as one tuple lets a failure report them together with the
        // name of the row.
        Assert.True((expected, caret, anchor) == (f.Text, f.CaretPosition, f.SelectionAnchor),
            $"{case_}: expected ({expected}, {caret}, {anchor}), got ({f.Text}, {f.CaretPosition}, {f.SelectionAnchor})");
    }

    /// <summary>
    /// Both events are collected in lists, so a repeated call would show up as an extra entry and
    /// not only as a wrong text.
    /// </summary>
    [Fact]
    public void Return_ends_the_edit_once_as_leaving_the_field_does()
    {
        var ui = new UiFixture();
        var f = Field(ui, "19", Digits, 4);
        var ends = new List<string>();
        var submits = new List<string>();
        f.OnEndEdit.AddListener(ends.Add);
        f.OnSubmit.AddListener(submits.Add);
        Keys(ui, "'89' Return");
        Assert.False(f.IsFocused);
        Assert.Equal(["1989"], ends);
        Assert.Equal(["1989"], submits);
        // The point lies outside the 400 by 52 field, which has already lost focus, so this click
        // must not raise a second end of edit.
        ui.Click(600, 600);
        ui.Host.Frame();
        Assert.Equal(["1989"], ends);

        // Leaving the field by a press elsewhere ends it the same way, once.
        ui.Click(200, 26);
        Keys(ui, "BS");
        ui.Click(600, 600);
        // A second press outside, after the edit is over, shows that "198" is reported once and
        // not for each press.
        ui.Click(650, 650);
        Assert.Equal(["1989", "198"], ends);
    }

    [Fact]
    public void The_filter_refuses_typed_and_pasted_characters_and_code_keeps_what_it_sets()
    {
        var ui = new UiFixture();
        var face = Fonts.Default;
        var f = Field(ui, "Li", Std, 40, face.HasGlyph);
        // Refused characters drop out one by one while the rest of the same input is kept: "a Wu"
        // remains and is appended to "Li".
        ui.Host.Inject.Type("中a😀 Wu");
        ui.Host.Frame();
        Assert.Equal("Lia Wu", f.Text);
        ui.Host.Clipboard.SetText("Ян 李");
        Keys(ui, "C-A");
        // Keys has no step for V, so the paste is injected by hand. It replaces the selected text,
        // and of the clipboard only the last character is refused, which leaves the space before
        // it in place.
        ui.Host.Inject.PressKey(KeyCode.LeftControl).TapKey(KeyCode.V);
        ui.Host.Frame();
        ui.Host.Inject.ReleaseKey(KeyCode.LeftControl);
        Assert.Equal("Ян ", f.Text);
        // The first of these characters was just refused on pasting, yet an assignment from code
        // keeps it: the filter does not apply there.
        f.Text = "李小龙";
        Assert.Equal("李小龙", f.Text);
    }

    [Fact]
    public void The_selection_is_drawn_under_the_text_over_the_selected_characters()
    {
        var ui = new UiFixture();
        var f = Field(ui, "abcd", Std, 0);
        Keys(ui, "S-Left S-Left");
        ui.Host.Frame();
        var text = f.TextComponent!;
        var area = text.Object.Parent!;
        // The selection layer is looked up as a sibling of the text, under the same parent; the
        // sibling index comparison below only means something because of that.
        var layer = area.Find("Selection Layer");
        Assert.NotNull(layer);
        Assert.True(layer!.ActiveInHierarchy);
        Assert.True(layer.SiblingIndex < text.Object.SiblingIndex, "the selection draws before the text");
        // Inactive images are left out, so marks that exist but are switched off do not count; a
        // selection within one line needs exactly one active mark.
        var marks = layer.GetComponentsInChildren<Image>().Where(i => i.Object.ActiveInHierarchy).ToList();
        var mark = Assert.Single(marks);
        Assert.Equal(f.SelectionColor, mark.Color);
        Assert.True(mark.Color.A > 0.3f);
        // It covers "cd": from the pen after "ab" to the end of the text.
        var face = text.Face;
        // The expected edges come from summed glyph advances at the field's font size: the mark
        // starts where "ab" ends and is as wide as "cd", each compared to one decimal place.
        float ab = face.Advance('a', text.FontSize) + face.Advance('b', text.FontSize);
        float cd = face.Advance('c', text.FontSize) + face.Advance('d', text.FontSize);
        var r = mark.Transform.WorldRect;
        var t = text.Transform.WorldRect;
        Assert.Equal(t.X + ab, r.X, 1);
        Assert.Equal(cd, r.Width, 1);

        // An arrow without Shift ends the selection, and the whole layer must then be inactive,
        // not merely empty.
        Keys(ui, "Right");
        ui.Host.Frame();
        Assert.False(layer.ActiveInHierarchy);
    }
}

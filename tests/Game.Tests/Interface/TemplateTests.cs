using Varnholt.Platform;
using Varnholt.Tests.Shell;

namespace Varnholt.Tests.Interface;

[Collection(GlobalState.Name)]
public class TemplateTests
{
    /// <summary>Every base template, and whether it starts shown: permanent windows wait hidden, the rest come shown.</summary>
    public static readonly TheoryData<string, bool> Templates = new()
    {
        { "MobileScreen", false }, { "SideWindow", false }, { "PopupCard", true }, { "SectionHeader", true },
        { "Row", true }, { "LabelValue", true }, { "ButtonPrimary", true }, { "ButtonSecondary", true },
        { "ButtonIcon", true }, { "Stepper", true }, { "ToggleRow", true }, { "SliderRow", true },
        { "InputLine", true }, { "InputText", true }, { "ScrollView", true }, { "List", true },
        { "Model1", true }, { "Model2", true }, { Lib.Prefab.Calendar, false },
        { "Calendar.Election", true }, { "Calendar.ElectionElement", true }, { "Calendar.Fundraise", true }, { "Calendar.FundraiseElement", true },
        { "Calendar.Law", true }, { "AmendmentBox", true }, { "MenuScreen", false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_starts_as_its_windows_need_and_keeps_to_the_style(string name, bool shown)
    {
        using var ui = new InterfaceGame();
        var o = ui.Scene.Templates.Build(name, Lib.UI.MenuCanvas.Object);
        Assert.Equal(shown, o.ActiveSelf);
        o.SetActive(true);
        ui.Host.Frame();

        // Every control a finger presses is at least a touch target high; the scroll bar goes by wheel and drag of its own.
        foreach (var s in o.GetComponentsInChildren<Selectable>(includeInactive: true))
            if (s is not Scrollbar)
                Assert.True(s.Transform.Size.Y >= UIStyle.Touch - 0.01f, $"{s.Object.Name} of {name} is {s.Transform.Size.Y} high");
        // Texts come from the type scale, none smaller than a caption.
        foreach (var t in o.GetComponentsInChildren<Text>(includeInactive: true))
            Assert.True(t.FontSize >= UIStyle.Caption, $"{t.Object.Name} of {name} is {t.FontSize}");
        // A template's drag is the rows': no scroll view of ours takes it.
        foreach (var scroll in o.GetComponentsInChildren<ScrollRect>(includeInactive: true))
            Assert.False(scroll.DragEnabled);
    }
}

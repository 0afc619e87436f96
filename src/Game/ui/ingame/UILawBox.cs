using Varnholt.Platform;

namespace Varnholt;

/// <summary>The list entry of a law; touching it opens the law window, or runs a pick list's action.</summary>
public class UILawBox : UIElement
{
    public _Law Law = null!;
    /// <summary>The box's modes: plain, with the time left, an entry of the law page's pick list.</summary>
    public const int ModePlain = 0, ModeTime = 1, ModePick = 2;
    /// <summary>One of the modes above.</summary>
    public int Mode;
    public Action? Action;
    public Button? Button;
    public Image? Icon;
    public Text? Name;
    public SceneObject? Amendment;
    public SceneObject? Time;
    public Text? TimeValue;
    public Image?[] Sprites = [];
    public Image? Face;
    /// <summary>The name's own type size, which a long name shrinks from in each refresh.</summary>
    public float NameSize;

    public override void RefreshStart()
    {
        Action = Open;
        if (Icon is not null)
            Icon.Sprite = Law.Data.Type switch
            {
                _Law._Type.TAX => _Icon.LawTax.Sprite,
                _Law._Type.CONSTITUTIONAL => _Icon.LawConstitutional.Sprite,
                _ => _Icon.LawOrdinary.Sprite,
            };
        var country = Instance.Country;
        if (Mode == ModePick && (country.VotesCooldown.Any(v => v.Count > 0 && v[0] == Law.ID) || country.NextVotes.Any(l => l.ID == Law.ID)))
            Grey(touchable: false);
        else if (Mode == ModeTime && Law.Time > 0)
        {
            Grey(touchable: true);
            Time?.SetActive(true);
            int weeks = Law.Time;
            TimeValue?.Bind(() => Language.System.Time + " " + weeks);
        }
        var changes = UILaw.ChangesOrdered(Law);
        for (int i = 0; i < Sprites.Length; i++)
        {
            Sprites[i]?.Object.SetActive(i < changes.Count);
            if (i < changes.Count) Sprites[i]!.Sprite = changes[i].sprite;
        }
        Amendment?.SetActive(Law.Amendments.Count > 0);
        RefreshLanguage();
    }

    void Grey(bool touchable)
    {
        if (Face is not null) Face.Color = UI.ColorDisabled;
        if (Button is not null) Button.Interactable = touchable;
    }

    public override void RefreshReset()
    {
        Mode = ModePlain;
        foreach (var s in Sprites) s?.Object.SetActive(false);
        Time?.SetActive(false);
        if (Button is not null) Button.Interactable = true;
        if (Face is not null) Face.Color = Color.White;
        Amendment?.SetActive(false);
    }

    public override void RefreshLanguage()
    {
        if (Name is null) return;
        // Bound to the law and country it shows now: a pooled box keeps them until it shows another.
        var (law, country) = (Law, Instance.Country.ID);
        Name.Bind(() => law.GetName(country));
        // A pooled box keeps no smaller size from the longer name it showed before.
        if (NameSize > 0) Name.FontSize = NameSize;
        UIStyle.FitOneLine(Name, UIStyle.Caption);
    }

    /// <summary>A law window for the box's law, the child of the box's window, unless that window has one open.</summary>
    public void Open()
    {
        if (Window is null || Window.Windows.Count > 0) return;
        var window = UILaw.Open(UILaw.Folder(Window), Law, Window);
        window.Open(UIWindow._OpenMode.Animation);
    }

    public void Select() => Action?.Invoke();
}

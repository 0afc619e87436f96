using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// The feedback form: a text to the maker, by mail, or with the game's own files as a user report
/// whose status image follows the sending, also after the form is left.
/// </summary>
public partial class UIFeedback : UIMenuScreen
{
    public Text Description = null!, InputDescription = null!, SendName = null!, SavegameName = null!, BackName = null!;
    public SceneObject Savegame = null!;
    public Toggle SavegameToggle = null!;
    public InputField InputText = null!;
    public RectTransform InputField = null!;
    public Image? SendImage;
    public Sprite? RefreshSprite;
    public Sprite? CompleteSprite;
    public Sprite? ErrorSprite;
    public UIWindow? BackWindow;

    /// <summary>The most a text may hold, so that the mail's address stays within what mail programs take.</summary>
    public const int MaxText = 2000;

    public override void RefreshAlways()
    {
        SavegameToggle.IsOn = false;
        SendImage?.Object.SetActive(false);
        Savegame.SetActive(true);
    }

    public void ShowSending()
    {
        if (SendImage is not null) SendImage.Sprite = RefreshSprite;
    }

    public void ShowSent(bool success)
    {
        if (SendImage is not null) SendImage.Sprite = success ? CompleteSprite : ErrorSprite;
    }

    public void ButtonSend()
    {
        string text = InputText.Text;
        if (!SavegameToggle.IsOn)
        {
            Engine.Feedback(text);
            return;
        }
        // A report under way takes no second one, and its image keeps showing its own state.
        if (Engine.reportSending) return;
        Engine.ReportComplete(text, Attachments());
        SendImage?.Object.SetActive(true);
    }

    /// <summary>
    /// The files of a report, those that exist: the save of the game started or loaded last, when it
    /// has a file, then the parties, settings and version stores.
    /// </summary>
    public static string[] Attachments()
    {
        var files = new List<string>();
        if (Instance.Data is { } record && Instance.Written(record)) files.Add(Instance.FilePath(record.ID));
        files.Add(Parties.Path);
        files.Add(Settings.Path);
        files.Add(Version.Path);
        return files.Where(File.Exists).ToArray();
    }

    public void Back() => UI.Navigation.Move(this, UI.Direction.BACK, BackWindow ?? Lib.UI.Main);

    /// <summary>The form's template: the title and the hint, the text, the save-games toggle, the send button with its status, and back.</summary>
    public static SceneObject Template(SceneObject menu)
    {
        var w = Create<UIFeedback>(menu, "Feedback");
        var o = w.Object;
        w.DesktopSize = new(UI.refWidth, FeedbackHeight);
        w.Description = Label(o, "Title", _Text.Label, TextPrimary, TextAnchor.MiddleCenter).Bind(() => Language.Description.Feedback);
        Place(w.Description.Object, Anchor.Top, new(0, -Space3), new(MenuColumnWidth, 2 * TitleBar));

        var input = o.Build(Lib.Prefab.InputText, "Input");
        Place(input.Object, Anchor.Top, new(0, -(2 * TitleBar + Space4)), new(MenuColumnWidth, HeadingLine + 2 * TextAreaHeight));
        w.InputDescription = input.Title!.Bind(() => Language.System.EnterText);
        w.InputText = input.Input!;
        w.InputText.CharacterLimit = MaxText;
        w.InputText.LineType = Varnholt.Platform.InputField.Lines.MultiLineNewline;
        w.InputField = w.InputText.Transform;
        w.InputField.SizeDelta = new(0, 2 * TextAreaHeight);

        float below = 2 * TitleBar + Space4 + HeadingLine + 2 * TextAreaHeight + Space3;
        var row = o.Build(Lib.Prefab.ToggleRow, "Savegame");
        Place(row.Object, Anchor.Top, new(0, -below), new(MenuColumnWidth, Touch));
        w.Savegame = row.Object;
        w.SavegameToggle = row.Toggle!;
        w.SavegameName = row.Title!.Bind(() => Language.Description.IncludeSavegame);

        var send = o.Button(Lib.Prefab.ButtonPrimary, "Send", () => Language.System.Send, w.ButtonSend);
        Place(send.Object, Anchor.Top, new(0, -(below + Touch + Space3)), new(MenuColumnWidth - 2 * (Touch + Space2), Touch));
        w.SendName = send.Title!;
        w.SendImage = Icon(o, "SendImage", IconRow, Color.White);
        Place(w.SendImage.Object, Anchor.Top, new(MenuColumnWidth / 2 - Touch / 2, -(below + Touch + Space3 + (Touch - IconRow) / 2)), new(IconRow, IconRow));
        w.SendImage.Object.SetActive(false);
        w.RefreshSprite = _Icon.Refresh.Sprite;
        w.CompleteSprite = _Icon.Approved.Sprite;
        w.ErrorSprite = _Icon.Rejected.Sprite;

        w.BackName = BackButton(o, w.Back).Title!;
        return o;
    }
}

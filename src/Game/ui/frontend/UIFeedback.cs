using Varnholt.Platform;

namespace Varnholt;

/// <summary>The feedback form: its status image and the sprites that show a report being sent, sent or failed.</summary>
public partial class UIFeedback : UIWindow
{
    public Image? SendImage;
    public Sprite? RefreshSprite;
    public Sprite? CompleteSprite;
    public Sprite? ErrorSprite;

    public void ShowSending()
    {
        if (SendImage is not null) SendImage.Sprite = RefreshSprite;
    }

    public void ShowSent(bool success)
    {
        if (SendImage is not null) SendImage.Sprite = success ? CompleteSprite : ErrorSprite;
    }
}

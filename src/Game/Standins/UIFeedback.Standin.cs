using Varnholt.Platform;

namespace Varnholt;

// Stand-in until the feedback form lands: its send icon and the sprites that show the sending.
public partial class UIFeedback : UIWindow
{
    public Image? SendIcon;
    public Sprite? RefreshSprite;
    public Sprite? CompleteSprite;
    public Sprite? ErrorSprite;

    public void ShowSending()
    {
        if (SendIcon is not null) SendIcon.Sprite = RefreshSprite;
    }

    public void ShowSent(bool success)
    {
        if (SendIcon is not null) SendIcon.Sprite = success ? CompleteSprite : ErrorSprite;
    }
}

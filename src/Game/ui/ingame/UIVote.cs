using Varnholt.Platform;

namespace Varnholt;

/// <summary>
/// One option of a vote page: its button, the picture it shows before the vote starts and the
/// count it shows once the vote runs.
/// </summary>
public class UIVote : Component
{
    public Button? Button;
    public Image? Icon;
    public Text? Count;
    /// <summary>The option's caption under its picture or count.</summary>
    public Text? Caption;

    /// <summary>The picture, before the vote starts.</summary>
    public void ShowIcon()
    {
        Icon?.Object.SetActive(true);
        Count?.Object.SetActive(false);
    }

    /// <summary>The count, once the vote has started.</summary>
    public void ShowCount(string value)
    {
        Icon?.Object.SetActive(false);
        if (Count is null) return;
        Count.Object.SetActive(true);
        Count.Value = value;
    }

    public bool Counting => Count is { Object.ActiveSelf: true };
}

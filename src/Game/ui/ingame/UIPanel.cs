using Varnholt.Platform;

namespace Varnholt;

/// <summary>The panel of one seat: its vote picture and the busy, leader and bought-vote marks.</summary>
public sealed class UIPanel : Component
{
    public bool VoteShown = true;
    public SpriteRef Vote;
    public Color VoteColor = Color.White;
    public bool BusyShown;
    public SpriteRef BusySprite;
    public bool LeaderShown;
    public bool BuyShown;
}

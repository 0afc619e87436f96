namespace Varnholt;

// Stand-in until the interface lands: the windows that start-up and the turn reach.
public sealed class LibUI
{
    public UIGame Game = new();
    public UIMain Main = new();
    public UILoadgame Loadgame = new();
    public UINews News = new();
    public UIDebug Debug = new();
    public UITutorial Tutorial = new();
    public UIWindow Languages = new();
    public UIWindow End = new();
    public UIWindow Rate = new();
    public UIFeedback Feedback = new();
    public UIWindow? Desktop;
    public UIWindow? Overlay;
}

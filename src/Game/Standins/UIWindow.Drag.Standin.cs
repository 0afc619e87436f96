namespace Varnholt;

// Stand-in until the window base lands: the start of a window drag that the gamepad module calls.
public partial class UIWindow
{
    public virtual void DragBegin() { }
}

namespace Varnholt;

/// <summary>The person window; the model finds it by the person it shows.</summary>
public partial class UIPerson : UIWindow
{
    public _Person? Person;
}

namespace Varnholt;

// Stand-in until the person window lands: the person it shows, by identity.
public partial class UIPerson : UIWindow
{
    public _Person? Person;
}

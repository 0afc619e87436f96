using System.Globalization;
using Varnholt.Platform;

namespace Varnholt;

/// <summary>A holder row with an icon and a text; the windows that use it fill the fields.</summary>
public sealed class UIModel1 : Component
{
    public Image? Icon;
    public Text? Text;
}

/// <summary>A holder row with a picture, a name, a value and the value's sign icon.</summary>
public sealed class UIModel2 : Component
{
    public Image? Image;
    public Text? Name, Value;
    public Image? Icon;
}

/// <summary>A bar of two shares of a hundred: the background value and the rest over it.</summary>
public sealed class UIGraph : Component
{
    public Image? Background, Overground;
    /// <summary>The names are set on the template; the values by <see cref="Set"/>.</summary>
    public Text? BackgroundName, OvergroundName, BackgroundValue, OvergroundValue;

    public void Set(float backgroundValue)
    {
        float rest = 100 - backgroundValue;
        if (BackgroundValue is not null) BackgroundValue.Value = backgroundValue.ToString("F1", CultureInfo.InvariantCulture) + "%";
        if (OvergroundValue is not null) OvergroundValue.Value = rest.ToString("F1", CultureInfo.InvariantCulture) + "%";
        if (Overground is not null) Overground.FillAmount = rest * 0.01f;
    }
}

/// <summary>Marks the layer that the Mobile layout shows.</summary>
public sealed class UIMobile : Component
{
}

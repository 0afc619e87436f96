using System.Globalization;
using System.Runtime.CompilerServices;

namespace Varnholt.Tests;

internal static class TestSetup
{
    [ModuleInitializer]
    internal static void Init()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // A first start takes the system language: the developer's own must not make it German.
        Language.SystemLanguage = () => CultureInfo.InvariantCulture.TwoLetterISOLanguageName;
    }
}

using System.Globalization;

namespace Varnholt.Autoplay;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var options = Options.Parse(args, out var error);
        if (error is not null)
        {
            if (error.Length > 0) Console.Error.WriteLine("Autoplay: " + error);
            Console.Error.WriteLine(Options.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        var result = new Player(options).Play();
        foreach (var failure in result.Failures) Console.Error.WriteLine("Autoplay: " + failure);
        Console.WriteLine(result.Json());
        return result.Failures.Count == 0 ? 0 : 1;
    }
}

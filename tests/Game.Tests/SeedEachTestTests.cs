/*
 * Reseeds from its own method's name and expects the same guid again, so the first draw was
 * already seeded.
 */
using System.Reflection;

namespace Varnholt.Tests;

public class SeedEachTestTests
{
    [Fact]
    public void A_test_draws_from_the_generator_seeded_by_its_name()
    {
        var drawn = _Random.NewGuid();
        int seed = SeedEachTestAttribute.SeedOf((MethodInfo)MethodBase.GetCurrentMethod()!);
        using var again = _Random.UseSeed(seed);
        Assert.Equal(drawn, _Random.NewGuid());
    }
}

using System.Reflection;
using Xunit.Sdk;

[assembly: Varnholt.Tests.SeedEachTest]

namespace Varnholt.Tests;

/// <summary>
/// Every test draws from a generator seeded by its own name, so a test that draws random numbers
/// gives the same result in every run and whatever ran before it.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class SeedEachTestAttribute : BeforeAfterTestAttribute
{
    [ThreadStatic] static _Random.SeededRun? run;

    public static int SeedOf(MethodInfo method)
    {
        // A stable hash: string.GetHashCode differs from run to run.
        uint h = 2166136261;
        foreach (char c in method.DeclaringType!.FullName + "." + method.Name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }

    public override void Before(MethodInfo methodUnderTest)
    {
        if (methodUnderTest.IsDefined(typeof(UnseededAttribute)) || methodUnderTest.DeclaringType!.IsDefined(typeof(UnseededAttribute)))
            return;
        run = _Random.UseSeed(SeedOf(methodUnderTest));
    }

    public override void After(MethodInfo methodUnderTest)
    {
        run?.Dispose();
        run = null;
    }
}

/// <summary>For the tests of the shared generator itself, which must run outside a seeded run.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
public sealed class UnseededAttribute : Attribute;

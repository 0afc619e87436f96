using System.Reflection;
using System.Runtime;

namespace Varnholt.Tests.Shell;

public class CodeWarmupTests
{
    /// <summary>A struct of these tests' own, so that no other code of the process compiles its instantiations first.</summary>
    public readonly record struct Mark(int Key);

    /// <summary>The kinds of member a first call used to compile although the warm-up had prepared their type.</summary>
    public class Ranked : IComparable<Ranked>
    {
        public readonly List<Mark> Marks = [new(3), new(1), new(2)];

        public virtual int Weight => Marks.Count;

        public override string ToString() => "ranked";

        int IComparable<Ranked>.CompareTo(Ranked? other) => Weight.CompareTo(other?.Weight ?? 0);

        /// <summary>An iterator that orders value tuples of a game-like struct, as the lawmakers' count does.</summary>
        public IEnumerable<int> Order()
        {
            foreach (var (mark, at) in Marks.Select((m, i) => (m, i)).OrderBy(p => p.m.Key).ToList())
                yield return at + mark.Key * 0;
        }
    }

    static Type[] WithNested(Type type) => [type, .. type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)];

    static long CompiledBy(Action action)
    {
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        action();
        return JitInfo.GetCompiledMethodCount(currentThread: true) - before;
    }

    static void Walk(IEnumerable<int> items)
    {
        foreach (int _ in items) { }
    }

    [Fact]
    public void After_the_warm_up_the_first_calls_of_overrides_interface_members_iterators_and_their_generic_code_compile_nothing()
    {
        var ranked = new Ranked();
        IComparable<Ranked> comparable = ranked;
        // With the lambdas below, whose own first calls are not the matter here.
        Type[] types = [.. WithNested(typeof(Ranked)), .. WithNested(typeof(CodeWarmupTests))];
        CodeWarmup.Prepare(types);
        CodeWarmup.PrepareGenerics(types);
        // Each call on its own, so that a failure names the kind left to its first call.
        Assert.Equal(0, CompiledBy(() => _ = ranked.Weight));
        Assert.Equal(0, CompiledBy(() => _ = ranked.ToString()));
        Assert.Equal(0, CompiledBy(() => _ = comparable.CompareTo(ranked)));
        Assert.Equal(0, CompiledBy(() => Walk(ranked.Order())));
    }

    [Fact]
    public void The_walk_reaches_the_generic_code_of_the_lawmakers_count_over_its_value_tuples()
    {
        var types = typeof(_Vote).Assembly.GetTypes().Where(t => t == typeof(_Vote) || t.DeclaringType == typeof(_Vote)).ToArray();
        var prepared = CodeWarmup.PrepareGenerics(types);
        var order = typeof(ValueTuple<_Person, double>);
        // Called by the count's code, and made inside the library's: the sort that the call hands the work to.
        Assert.Contains(prepared, m => m.Name == "OrderBy" && m.GetGenericArguments().SequenceEqual([order, typeof(double)]));
        Assert.Contains(prepared, m => m.DeclaringType is { IsGenericType: true } d && d.Name.StartsWith("EnumerableSorter", StringComparison.Ordinal)
            && d.GetGenericArguments().SequenceEqual([order, typeof(double)]) && m.Name == "QuickSort");
        // Each body once: reference types share one.
        Assert.Equal(prepared.Count, prepared.Distinct().Count());
    }

    [Fact]
    public void The_walk_never_throws_on_code_it_cannot_prepare() =>
        // Open generic types, interfaces and abstract members: nothing to compile, nothing thrown.
        Assert.DoesNotContain(CodeWarmup.PrepareGenerics([typeof(List<>), typeof(IComparable<>), typeof(Stream)]), m => m.ContainsGenericParameters);
}

namespace OrbitBlast.Engine.Tests.Core;

/// <summary>Code the warm-up has compiled runs without compiling anything more on the calling thread: an
/// iterator's methods (reached only through their interfaces) and a library list of our own struct held in a field.</summary>
[Collection("Engine")]
public class CodeWarmUpTests
{
    static class Fixture
    {
        public static IEnumerable<int> Counting()
        {
            yield return 1;
            yield return 2;
        }
    }

    struct Pair { public int first, second; }

    sealed class Holder { public readonly List<Pair> pairs = new(); }

    [Fact]
    public void Warmed_iterators_and_field_collections_run_without_compiling()
    {
        CodeWarmUp.Start([typeof(Fixture).Assembly]).Join();
        var holder = new Holder();

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = 0;
        foreach (int n in Fixture.Counting()) sum += n;
        for (int i = 0; i < 5; i++) holder.pairs.Add(new Pair { first = i, second = sum });
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(3, sum);
        Assert.Equal(5, holder.pairs.Count);
        Assert.Equal(0, compiled);
    }
}

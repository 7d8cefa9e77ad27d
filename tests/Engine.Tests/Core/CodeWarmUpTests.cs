namespace OrbitBlast.Engine.Tests.Core;

/// <summary>Code the warm-up has compiled runs without compiling anything more on the calling thread: an
/// iterator's methods (reached only through their interfaces), a library list of our own struct held in a field, a
/// sorted set of one held only in a local (its nodes are types of their own), and a generic method called with a class.</summary>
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

        public static int Sorted(int count)
        {
            var set = new SortedSet<Pair>(PairOrder.instance);
            for (int i = count; i > 0; i--) set.Add(new Pair { first = i });
            return set.Min.first;
        }

        public static T? FirstOf<T>(IEnumerable<object> items) where T : class
        {
            foreach (var item in items)
                if (item is T found) return found;
            return null;
        }

        // What the runtime refuses to make or compile: a parameter that must be built, given only an abstract
        // class to stand for it, and the asynchronous methods of a delegate type of our own struct.
        public static T Made<T>() where T : Shape, new() => new();
        public static readonly Func<Pair, int> firstOf = p => p.first;
    }

    abstract class Shape { }

    struct Pair { public int first, second; }

    sealed class PairOrder : IComparer<Pair>
    {
        public static readonly PairOrder instance = new();
        public int Compare(Pair a, Pair b) => a.first.CompareTo(b.first);
    }

    sealed class Holder { public readonly List<Pair> pairs = new(); }

    [Fact]
    public void Warmed_code_runs_without_compiling()
    {
        CodeWarmUp.Start([typeof(Fixture).Assembly]).Join();
        var holder = new Holder();

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = 0;
        foreach (int n in Fixture.Counting()) sum += n;
        for (int i = 0; i < 5; i++) holder.pairs.Add(new Pair { first = i, second = sum });
        int least = Fixture.Sorted(8);
        object[] things = [1, "two", 3];
        string? word = Fixture.FirstOf<string>(things);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(3, sum);
        Assert.Equal(5, holder.pairs.Count);
        Assert.Equal((1, "two"), (least, word));
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void The_warm_up_raises_no_exception_on_what_the_runtime_cannot_compile()
    {
        int raised = 0;
        void Count(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            if (new System.Diagnostics.StackTrace().ToString().Contains(nameof(CodeWarmUp))) Interlocked.Increment(ref raised);
        }
        AppDomain.CurrentDomain.FirstChanceException += Count;
        try { CodeWarmUp.Start([typeof(Fixture).Assembly]).Join(); }
        finally { AppDomain.CurrentDomain.FirstChanceException -= Count; }
        Assert.Equal(0, raised);
    }
}

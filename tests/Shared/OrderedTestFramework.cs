using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace OrbitBlast.Tests;

/// <summary>xunit's framework with a test order set by the environment, to show that no test leans on
/// another: ORBITBLAST_TEST_ORDER=reverse runs the classes of each collection, and the cases of each class, in
/// reversed name order; =shuffle:SEED in a seeded random order. Unset, the order is xunit's own.</summary>
public sealed class OrderedTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    public const string Variable = "ORBITBLAST_TEST_ORDER";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>The cases in the order the variable asks for, classes kept together; null when it is unset.</summary>
    static List<IXunitTestCase>? Arrange(IEnumerable<IXunitTestCase> cases)
    {
        var order = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(order)) return null;
        var byClass = cases.GroupBy(c => c.TestMethod.TestClass.Class.Name)
            .Select(g => (name: g.Key, cases: g.OrderBy(c => c.DisplayName, StringComparer.Ordinal).ToList()))
            .OrderBy(g => g.name, StringComparer.Ordinal).ToList();
        if (order == "reverse")
        {
            byClass.Reverse();
            foreach (var g in byClass) g.cases.Reverse();
        }
        else if (order.StartsWith("shuffle:") && int.TryParse(order["shuffle:".Length..], out int seed))
        {
            var random = new Random(seed);
            random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(byClass));
            foreach (var g in byClass) random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(g.cases));
        }
        else throw new ArgumentException($"{Variable}='{order}': use 'reverse' or 'shuffle:SEED'");
        return byClass.SelectMany(g => g.cases).ToList();
    }

    sealed class Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink) : XunitTestFrameworkExecutor(name, source, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionSink, ITestFrameworkExecutionOptions options)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionSink, options);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> cases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, cases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus bus, ITestCollection collection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellation)
        {
            var arranged = Arrange(testCases);
            return new XunitTestCollectionRunner(collection, arranged ?? testCases, DiagnosticMessageSink, bus,
                arranged == null ? TestCaseOrderer : new AsGiven(), new ExceptionAggregator(Aggregator), cancellation).RunAsync();
        }
    }

    /// <summary>Keeps the cases of a class in the order they were arranged in.</summary>
    sealed class AsGiven : ITestCaseOrderer
    {
        public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase => testCases;
    }
}

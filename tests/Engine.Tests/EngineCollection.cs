/*
 * Selects the assembly's test framework and keeps the "Engine" collection from running in
 * parallel.
 */
[assembly: TestFramework("OrbitBlast.Tests.OrderedTestFramework", "OrbitBlast.Engine.Tests")]

namespace OrbitBlast.Engine.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection;

namespace OrbitBlast.Engine.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection;

[assembly: TestFramework("OrbitBlast.Tests.OrderedTestFramework", "OrbitBlast.Game.Tests")]

namespace OrbitBlast.Game.Tests;

// Tests that touch the game's static state run one at a time.
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }

/*
 * Launches the game, expects Invariants.Broken() to report nothing, then breaks one rule at a time
 * and expects a line that starts with the given text. After each break the old values go back and
 * the report must be empty again.
 */
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests.Progress;

[Collection("Game")]
public class InvariantsTests
{
    [Fact]
    public void A_fresh_game_keeps_every_rule_and_each_broken_rule_is_named()
    {
        using var game = new LaunchedGame();
        game.Launch();
        Assert.Empty(Invariants.Broken());

        var breaks = new (Action<MainValues> breakIt, string line)[]
        {
            (v => v.coins = -5, "coins are -5"),
            (v => v.keys = 4, "keys are 4 (0 to 3)"),
            (v => v.slotsState = MainValues.EmptyBoard()[..8], "the merge board has 8 records, not 9"),
            (v => v.slotsState[4] = new MainValues.SlotsState { gunID = 99, gunLevel = 0 }, "merge cell 4 holds gun 99 at level 0"),
            (v => v.slotsState[2] = new MainValues.SlotsState { gunID = -1, gunLevel = 3 }, "merge cell 2 holds gun -1 at level 3"),
            (v => v.epicBulletsList[0].GetComponent<ShopItem>()!.itemActive = true, "2 rockets are in use"),
        };
        foreach (var (breakIt, line) in breaks)
        {
            // ToArray copies the board, because two of the breaks write into the array in place.
            var (coins, keys, board) = (game.values.coins, game.values.keys, game.values.slotsState.ToArray());
            breakIt(game.values);
            Assert.Contains(Invariants.Broken(), b => b.StartsWith(line, StringComparison.Ordinal));
            (game.values.coins, game.values.keys, game.values.slotsState) = (coins, keys, board);
            // The flag sits on the rocket, outside the values put back above.
            game.values.epicBulletsList[0].GetComponent<ShopItem>()!.itemActive = false;
            Assert.Empty(Invariants.Broken());
        }

        // Comes last because nothing restores the state afterwards.
        game.manager.gameState = (GameState)42;
        Assert.Contains("game state 42 is unknown", Invariants.Broken());
    }
}

/*
 * Runs hostages and a key inside a launched game, to check what they do to its win, loss and key
 * count. The tests launch without the shipped levels, count in an enemy where a win or loss
 * matters, and add their own objects to the environment container. Hits are sent straight to the
 * object, and the harness is stepped until the game has reacted. Objects must be added and stepped
 * before they are hit, so that they are already registered.
 */
using System.Numerics;
using OrbitBlast.Content.Characters;
using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests.LevelObjects;

/// <summary>The hostage and the key in the real game: its win and loss, its key bar and save.</summary>
[Collection("Game")]
public class HostageAndKeyTests
{
    /// <summary>
    /// Places a hostage who stays put and returns his component. The position is set first and kept
    /// on parenting (the true argument). The two steps let his start-up run, after which the
    /// manager counts him in goodMan.
    /// </summary>
    static GoodMan AddHostage(LaunchedGame game, Vector3 at)
    {
        var (root, hostage) = CharacterTemplates.Hostage("Hostage");
        hostage.dontMove = true;
        root.transform.position = at;
        root.transform.SetParent(game.manager.envContainer.transform, true);
        game.harness.Step(2);
        return hostage;
    }

    [Fact]
    public void Killing_a_hostage_loses_the_level()
    {
        using var game = new LaunchedGame();
        game.Launch();
        // Counts in an enemy that has no figure, so the level has someone left to beat and is not
        // won by itself.
        game.manager.BadmanPlus(0);
        var hostage = AddHostage(game, new Vector3(1, 0, 1));
        Assert.Equal(1, game.manager.goodMan);
        game.StartPlaying();

        hostage.sceneObject.SendMessage("HitCharacterByRocket");
        game.harness.Step();

        Assert.Equal(GameState.Lose, game.manager.gameState);
        Assert.Equal(0, game.manager.goodMan);
        Assert.False(hostage.isAlive);
    }

    [Fact]
    public void Killing_a_hostage_after_the_win_changes_nothing_and_the_survivors_dance()
    {
        using var game = new LaunchedGame();
        game.Launch();
        game.manager.BadmanPlus(0);
        var victim = AddHostage(game, new Vector3(1, 0, 1));
        var dancer = AddHostage(game, new Vector3(-2, 0, -2));
        game.StartPlaying();
        // Takes the figureless enemy off again, which brings the count to zero and leads to the
        // win.
        game.manager.BadManMinus(0);
        game.harness.RunUntil(() => game.manager.gameState == GameState.Win, 120, "the level is won");
        game.harness.Step(2);

        victim.HitCharacterByRocket();
        game.harness.Step(30);

        Assert.Equal(GameState.Win, game.manager.gameState);
        // The count stays at 2 even though the victim was hit, so a hit after the win does not
        // reach the manager's tally.
        Assert.Equal(2, game.manager.goodMan);
        Assert.True(dancer.isDance);
        Assert.Same(dancer.danceAnimatorController, dancer.animator!.runtimeAnimatorController);
    }

    [Fact]
    public void A_shot_key_flies_to_the_corner_and_counts_once_and_a_second_hit_on_it_does_nothing()
    {
        using var game = new LaunchedGame();
        game.Launch();
        var keyObject = Destructibles.Key();
        keyObject.transform.position = new Vector3(2, 1, 2);
        keyObject.transform.SetParent(game.manager.envContainer.transform, true);
        game.harness.Step();
        var key = keyObject.GetComponent<Key>()!;
        // Read after the key has started but before the hit, so that the final check measures this
        // key alone.
        int keysBefore = game.values.keys;

        keyObject.SendMessage("HitByRocket");
        game.harness.Step(10);
        var midFlight = keyObject.transform.position;
        float shrunk = keyObject.transform.localScale.X;
        // This hit lands while the key is in flight. If it counted too, the total below would rise
        // by two instead of one.
        keyObject.SendMessage("HitByRocket");
        game.harness.Step();
        Assert.True(key.isMove);
        Assert.True(shrunk < 1f, $"scale {shrunk}");

        game.harness.RunUntil(() => keyObject.isDestroyed, 300, "the key arrives at the corner");
        Assert.Equal(keysBefore + 1, game.values.keys);
        Assert.NotEqual(new Vector3(2, 1, 2), midFlight);
    }
}

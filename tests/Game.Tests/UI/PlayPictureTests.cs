using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The lobby of the fourth level with the cross-promotion square and the next world's icon, and the
/// level "Barrel chain" going off after one tap, portrait and landscape. Needs an X display (run the tests
/// under xvfb-run); without one it is skipped.</summary>
[Collection("Game")]
public class PlayPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_fourth_lobby_and_a_barrel_chain_draw_in_a_window(int width, int height)
    {
        PlayerContent.Register();
        using var g = new LaunchedGame { withLevels = true };
        // The fourth level is "Barrel chain".
        g.LaunchWithSaved(mv => (mv.mainLevel, mv.stageLevel, mv.standardLevelNumber) = (3, 2, 2));
        // The fourth level opens the welcome calendar first; the player closes it.
        for (int i = 0; i < 5 && UIManager.ui!.CloseTopWindow(); i++) g.harness.Step(40);
        using var pictures = new Pictures(g, width, height, output);
        // Its first frames lay the interface out for the window; the lobby then offers the square again.
        pictures.Shot("lobby-level4", 5);
        UISquareManager.uISquare.RemoveSquare();
        UISquareManager.uISquare.TryToShowSquare();
        pictures.Shot("lobby-level4", 5);

        var first = SceneObject.FindObjectsOfType<Barrel>().OrderBy(b => b.transform.position.X).First();
        g.harness.TapWorld(first.transform.position + new Vector3(0, 0.5f, 0));
        g.harness.RunUntil(() => !first.GetComponent<MeshRenderer>()!.enabled, 3 * 60, "the first barrel goes off");
        g.harness.StepSeconds(1.75f);
        pictures.Shot("barrel-chain", 3);
        g.harness.StepSeconds(1.65f);
        pictures.Shot("barrel-chain-later", 3);
    }
}

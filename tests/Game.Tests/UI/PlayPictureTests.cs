using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The lobby of the fourth level with the cross-promotion square and the next world's icon, and the
/// level "Barrel chain" going off after one tap, portrait and landscape: the square and the icon whole and
/// uncovered, the barrels in view and fire where they went off. Needs an X display (run the tests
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
        var lobby = pictures.Look("lobby-level4", 5, "ZarvexSDK/Square", "UIManager/HUD/Top half/Level bar/World icon");
        var barrels = SceneObject.FindObjectsOfType<Barrel>().OrderBy(b => b.transform.position.X).ToList();
        foreach (var barrel in barrels) lobby.AssertSceneAt(barrel.transform.position, barrel.name);
        // Around the row of barrels as the camera shows it now, with room for the flames.
        Rect Row(ShotPixels shot)
        {
            var points = barrels.Select(b => shot.PointOf(b.transform.position)).ToList();
            return Rect.MinMaxRect(points.Min(p => p.X) - 60, points.Min(p => p.Y) - 60, points.Max(p => p.X) + 60, points.Max(p => p.Y) + 60);
        }
        float fireBefore = lobby.Share(Row(lobby), ShotPixels.Blast);

        var first = barrels[0];
        g.harness.TapWorld(first.transform.position + new Vector3(0, 0.5f, 0));
        g.harness.RunUntil(() => !first.GetComponent<MeshRenderer>()!.enabled, 3 * 60, "the first barrel goes off");
        g.harness.StepSeconds(1.75f);
        var chain = pictures.Look("barrel-chain", 3);
        float fire = chain.Share(Row(chain), ShotPixels.Blast);
        output.WriteLine($"fire and smoke around the barrels: {fireBefore:P2} in the lobby, {fire:P2} as the chain goes off");
        Assert.True(fire > fireBefore + 0.01f, $"the chain going off shows no fire or smoke: {fire:P2} around the barrels against {fireBefore:P2} before");
        g.harness.StepSeconds(1.65f);
        var later = pictures.Look("barrel-chain-later", 3);
        float smoke = later.Share(Row(later), ShotPixels.Blast);
        Assert.True(smoke > fireBefore + 0.005f, $"nothing of the blasts is left to see: {smoke:P2} around the barrels against {fireBefore:P2} before");
    }
}

/*
 * Measures on screen whether the promotion square hides anything the player needs in the lobby.
 * The test starts a saved game on the fourth level, sets the window size and has the square placed
 * again. It then compares the square's rectangle with the HUD widgets, and with projected points
 * of the level, the characters and the cannon while the orbit is turned step by step. Hits are
 * gathered in one list, so a failure names them together.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The cross-promotion square in the lobby from the fourth level covers no button, not the tap hint,
/// not the cannons and nothing of the level, at any turn of the orbit, portrait and landscape.</summary>
[Collection("Game")]
public class CrossPromoSquareTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_square_covers_no_control_hint_cannon_or_level(int width, int height)
    {
        PlayerContent.Register();
        using var game = new LaunchedGame { withLevels = true };
        // mainLevel counts from zero, so 3 is the fourth level.
        game.LaunchWithSaved(mv => mv.mainLevel = 3);
        Screen.width = width;
        Screen.height = height;
        game.harness.Step(3);
        // Offered again at this size, as the lobby does when a window closes.
        UISquareManager.uISquare.RemoveSquare();
        UISquareManager.uISquare.TryToShowSquare();
        // Without a square every overlap check would pass for nothing, so a missing one fails the
        // test here.
        var square = ZarvexSDK.CrossPromo!.square ?? throw new Xunit.Sdk.XunitException("no square in the lobby of level 4");

        var covered = new List<string>();
        // Widgets that are missing or hidden are skipped, as they cannot be covered.
        foreach (var widget in new[] { "Tap to play/Text", "Tap to play/Finger", "Shop button", "Merge button", "Daily button", "Bonus button", "No ads button", "Free key button", "Upgrades/Money/Card", "Upgrades/Power/Card" })
            if (SceneObject.Find("UIManager/HUD/" + widget) is { activeInHierarchy: true } o && ((RectTransform)o.transform).GetScreenRect().Overlaps(square))
                covered.Add(widget);

        var camera = Camera.main!;
        var container = game.manager.playerContainer.transform;
        // Stops the orbit's own turning, which would otherwise shift the angle during the step
        // below.
        game.manager.playerContainer.GetComponent<ContainerMovement>()!.rotationSpeed = 0;
        bool Under(Vector3 world)
        {
            // A point behind the camera can still project into the square, so only positive depth
            // counts.
            var p = camera.WorldToScreenPoint(world);
            return p.Z > 0 && square.Contains(new Vector2(p.X, p.Y));
        }
        // Turns through 24 angles, from 0 to 345 degrees, with one frame after each so that the
        // scene follows before it is measured.
        for (int yaw = 0; yaw < 360; yaw += 15)
        {
            container.rotation = Rotation.Euler(0, yaw, 0);
            game.harness.Step();
            foreach (var cube in game.manager.levelContainer.transform.children)
                if (Under(cube.position + new Vector3(0, 0.25f, 0))) covered.Add($"a floor cube at {yaw}°");
            // The points tested are raised from the objects' origins, by 0.9 for characters and
            // 0.25 for floor cubes.
            foreach (var character in SceneObject.FindObjectsOfType<Ragdoll>())
                if (Under(character.transform.position + new Vector3(0, 0.9f, 0))) covered.Add($"{character.name} at {yaw}°");
            foreach (var renderer in game.manager.Player.sceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                // Samples the centre and two opposite corners of each part's box, not its whole
                // outline.
                var b = renderer.bounds;
                if (Under(b.center) || Under(b.min) || Under(b.max)) covered.Add($"the cannon part {renderer.name} at {yaw}°");
            }
        }
        // The same object can be hit at many angles, so repeats are dropped and the message stops
        // at twelve entries.
        Assert.True(covered.Count == 0, $"the square at {square} covers " + string.Join(", ", covered.Distinct().Take(12)));
    }
}

/*
 * Checks how touches on the screen turn into shots: which cannon fires, where the rocket heads,
 * how often, and what keeps a touch from firing. Touches go through the headless harness into the
 * full scene, and the rockets still in flight are then counted. Every test starts in the lobby
 * with the left cannon next in turn.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Animation;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class TouchAimingTests : IDisposable
{
    readonly PlayerScene game = new();

    // Slow rockets stay in flight, so every shot is still there to count.
    public TouchAimingTests() => game.player.rocketSpeed = 0.5f;

    static readonly Vector3 Target = new(1.5f, 0, 0.5f);

    [Fact]
    public void The_first_tap_starts_play_and_fires_from_the_left_cannon_toward_the_tapped_point()
    {
        game.TapWorld(Target);

        Assert.Equal(GameState.InGame, game.manager.gameState);
        var rocket = Assert.Single(game.Flying);
        Assert.True(Vector3.Distance(rocket.startPos, game.player.shotPoint.transform.position) < 1e-3f, "it did not leave the left muzzle");
        var towardTarget = Vector3.Normalize(Target - rocket.startPos);
        // A dot product of 0.995 allows about 5.7 degrees between the two directions.
        Assert.True(Vector3.Dot(rocket.direction, towardTarget) > 0.995f, $"it flies {rocket.direction}, the target is {towardTarget}");
        Assert.True(game.player.leftCannon!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Shoot"), "the left cannon did not kick");
    }

    [Fact]
    public void The_cannons_take_turns_whatever_half_of_the_screen_is_tapped()
    {
        var muzzles = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The same point on the left is tapped each time, so a change of muzzle can come only
            // from the cannons taking turns.
            game.TapWorld(new Vector3(-3f, 0, 1f));
            var rocket = game.Flying.Last();
            // In the camera's own space a negative X is left of the view's centre, whichever way
            // the camera faces.
            muzzles.Add(game.camera.transform.InverseTransformPoint(rocket.startPos).X < 0 ? "left" : "right");
            game.harness.StepSeconds(1.1f);
        }
        Assert.Equal(["left", "right", "left"], muzzles);
    }

    [Fact]
    public void Taps_closer_together_than_the_fire_rate_fire_once()
    {
        game.TapWorld(Target);
        game.harness.StepSeconds(0.4f);
        game.TapWorld(Target);
        Assert.Single(game.Flying);
        // The first shot set this to false. Had the ignored tap counted as a turn, it would be
        // true again.
        Assert.True(game.player.shootFromFirst == false, "the lost tap turned the cannons");

        // Together with the 0.4 seconds before, 1.1 seconds have passed since the first shot,
        // enough for the next.
        game.harness.StepSeconds(0.7f);
        game.TapWorld(Target);
        Assert.Equal(2, game.Flying.Length);
    }

    [Fact]
    public void A_press_on_a_button_never_fires_not_even_when_the_finger_slides_off()
    {
        var clicks = new List<string>();
        var canvas = RectTransform.NewObject("Test canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        SceneManager.activeScene!.AddRoot(canvas);
        var button = RectTransform.NewObject("Test button", canvas.transform);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        rect.anchoredPosition = new Vector2(270, 480);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => clicks.Add("click"));
        game.harness.Step();

        game.harness.Tap(new Vector2(270, 480));
        Assert.Equal(["click"], clicks);

        // The press begins on the button and ends at a height of 820, well clear of it.
        game.harness.Press(new Vector2(270, 480));
        game.harness.Drag(new Vector2(270, 800));
        game.harness.Drag(new Vector2(270, 820));
        game.harness.Release(new Vector2(270, 820));

        Assert.Empty(game.Flying);
        Assert.Equal(GameState.Lobby, game.manager.gameState);
        // A fresh tap at the point of release does fire, so it was the start of the press on the
        // button that held the shot back.
        game.harness.Tap(new Vector2(270, 820));
        Assert.Single(game.Flying);
    }

    public static TheoryData<string> Blockers => new() { "blocked", "merge", "creative" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void No_tap_fires_while_blocked_on_the_merge_screen_or_in_the_creative_mode(string blocker)
    {
        switch (blocker)
        {
            case "blocked": game.touch.SetBlockTouchControls(true); break;
            case "merge": game.manager.gameState = GameState.Merge; break;
            default: game.manager.gameType = GameType.Сreative4; break;
        }
        game.TapWorld(Target);
        Assert.Empty(game.Flying);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_held_finger_keeps_firing_only_with_auto_fire(bool autoFire, int expected)
    {
        game.touch.autoFire = autoFire;
        var at = game.camera.WorldToScreenPoint(Target);
        game.harness.Press(new Vector2(at.X, at.Y));
        // The finger is held for 150 frames, about 2.5 seconds, which leaves time for three shots
        // at the cannons' rate.
        for (int i = 0; i < 150; i++) game.harness.Drag(new Vector2(at.X, at.Y));
        game.harness.Release(new Vector2(at.X, at.Y));
        Assert.Equal(expected, game.Flying.Length);
    }

    [Fact]
    public void A_tap_on_the_drone_fires_nothing()
    {
        // The box carries no tag, so it can be taken for the drone only by its name. It stands
        // three units in front of the camera, straight in the line of the tap.
        var drone = PlayerScene.Box("Drone", "Untagged", game.camera.transform.position + game.camera.transform.forward * 3, size: 0.6f);
        game.TapWorld(drone.transform.position);
        Assert.Empty(game.Flying);
        Assert.True(game.player.shootFromFirst);
    }

    [Fact]
    public void A_tap_that_meets_nothing_fires_along_the_ray()
    {
        var sky = new Vector2(270, 950);
        var ray = game.camera.ScreenPointToRay(sky);
        // Makes sure that the chosen spot really shows empty sky; otherwise the shot would be
        // aimed at a hit point and the test would prove nothing.
        Assert.False(PhysicsSpace.Raycast(ray, out _));
        game.harness.Tap(sky);
        var rocket = Assert.Single(game.Flying);
        Assert.True(Vector3.Dot(rocket.direction, ray.direction) > 0.9999f);
    }

    public void Dispose() => game.Dispose();
}

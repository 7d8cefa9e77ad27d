/*
 * Feeds made-up finger movements and a key press to a lone SwipeInput and reads its static flags.
 * Swipe plays a whole gesture frame by frame, and Flags turns the result into letters. The switch
 * and the flags are static, so each test sets swipeIsOn itself before it begins.
 */
using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class SwipeInputTests : IDisposable
{
    readonly HeadlessHarness harness = HeadlessHarness.StartScene(scene => scene.AddRoot(Detector()));

    static SceneObject Detector()
    {
        var o = new SceneObject("Swipes");
        o.AddComponent<SwipeInput>();
        return o;
    }

    /// <summary>A finger down at the middle of the screen, moved by (dx, dy) screen widths over about <paramref name="seconds"/>.</summary>
    void Swipe(float dx, float dy, float seconds)
    {
        // Both directions are scaled by the screen's width. A swipe of 0.3 seconds becomes 18
        // frames: the press, 17 drags and the release at the end point.
        var from = new Vector2(Screen.width / 2f, Screen.height / 2f);
        var to = from + new Vector2(dx, dy) * Screen.width;
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        harness.Press(from);
        for (int i = 1; i < frames; i++) harness.Drag(Vector2.Lerp(from, to, i / (float)frames));
        harness.Release(to);
    }

    /// <summary>
    /// Joins every raised flag, so a single expected letter also proves that the other three are
    /// down.
    /// </summary>
    static string Flags() =>
        (SwipeInput.swipedLeft ? "L" : "") + (SwipeInput.swipedRight ? "R" : "") + (SwipeInput.swipedUp ? "U" : "") + (SwipeInput.swipedDown ? "D" : "");

    /// <summary>
    /// The empty results are a swipe that is too slow and one that is too short. An exact diagonal
    /// counts as vertical.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f, 0.3f, "L")]
    [InlineData(0.2f, 0.05f, 0.3f, "R")]
    [InlineData(0f, 0.25f, 0.2f, "U")]
    [InlineData(0.05f, -0.3f, 0.2f, "D")]
    [InlineData(-0.2f, 0f, 0.6f, "")]
    [InlineData(-0.1f, 0f, 0.3f, "")]
    [InlineData(0.15f, 0.15f, 0.3f, "U")]
    public void A_quick_long_enough_swipe_sets_one_flag_for_one_frame(float dx, float dy, float seconds, string expected)
    {
        SwipeInput.swipeIsOn = true;
        Swipe(dx, dy, seconds);
        Assert.Equal(expected, Flags());
        harness.Step();
        Assert.Equal("", Flags());
    }

    [Fact]
    public void While_switched_off_nothing_is_detected_and_the_flags_stay()
    {
        SwipeInput.swipeIsOn = true;
        Swipe(-0.2f, 0, 0.3f);
        SwipeInput.swipeIsOn = false;
        harness.Step();
        Assert.Equal("L", Flags());
        Swipe(0.2f, 0, 0.3f);
        Assert.Equal("L", Flags());
    }

    [Fact]
    public void Arrow_keys_stand_in_for_swipes()
    {
        SwipeInput.swipeIsOn = true;
        harness.input.KeyPress(KeyCode.RightArrow);
        harness.Step();
        Assert.Equal("R", Flags());
    }

    public void Dispose() => SceneManager.Clear();
}

/*
 * Delivers a press and its release with no frame between them, then steps the harness and checks
 * that the game still reacted. The tests cover the player's rockets and a button made for the
 * purpose, the tabs of the shop, and Escape on an open window. Each tap is followed by a few
 * frames or part of a second, because the checks read what those frames did with the input.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

/// <summary>Presses and releases that fall between two frames, as quick clicks, trackpad taps and tapped keys
/// arrive from a window.</summary>
[Collection("Game")]
public class QuickInputTests
{
    [Fact]
    public void A_click_within_one_frame_fires_one_rocket_and_two_within_one_frame_are_two_clicks_on_a_button()
    {
        using var game = new PlayerScene();
        // A slow rocket is still in flight 13 frames after its tap, so the closing count of one
        // also shows that the three taps on the button fired none.
        game.player.rocketSpeed = 0.5f;
        var screen = game.camera.WorldToScreenPoint(new Vector3(1.5f, 0, 0.5f));
        game.harness.input.QuickTap(new Vector2(screen.X, screen.Y));
        game.harness.Step(3);
        Assert.Single(game.Flying);
        Assert.Equal(GameState.InGame, game.manager.gameState);

        var clicks = 0;
        var canvas = RectTransform.NewObject("Test canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        SceneManager.activeScene!.AddRoot(canvas);
        var button = RectTransform.NewObject("Test button", canvas.transform);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        rect.anchoredPosition = new Vector2(270, 480);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick.AddListener(() => clicks++);
        game.harness.Step();

        game.harness.input.QuickTap(new Vector2(270, 480));
        game.harness.Step(3);
        Assert.Equal(1, clicks);
        // Both taps are given before any step and must not merge into one click: 1 + 2 = 3.
        game.harness.input.QuickTap(new Vector2(250, 470));
        game.harness.input.QuickTap(new Vector2(290, 490));
        game.harness.Step(6);
        Assert.Equal(3, clicks);
        Assert.Single(game.Flying);
    }

    [Fact]
    public void In_the_shop_the_arrow_keys_turn_the_tabs_as_the_arrows_on_screen_do()
    {
        using var g = new Flow.LaunchedGame();
        g.Launch();
        g.manager.uIManager.OpenShop();
        g.harness.Step(20);
        var shop = g.manager.uIManager.shop!.GetComponent<ShopUI>()!;
        var seen = new List<string>();
        foreach (var (key, arrow) in new[] { (KeyCode.RightArrow, "Right"), (KeyCode.LeftArrow, "Left") })
        {
            g.harness.input.KeyTap(key);
            g.harness.Step(3);
            var byKey = shop.subTab;
            // The opposite arrow first takes back the turn made by the key, so the arrow under
            // test starts from the tab the key started from. After the right and left rounds the
            // turns cancel out, which is why the loop must end on Standard.
            g.harness.TapWidget("UIManager/Shop/Card/Preview/" + (arrow == "Right" ? "Left" : "Right"));
            g.harness.TapWidget("UIManager/Shop/Card/Preview/" + arrow);
            seen.Add($"{key}: {byKey}, {arrow} arrow: {shop.subTab}");
            Assert.True(byKey == shop.subTab, string.Join("; ", seen));
        }
        Assert.Equal(ShopUI.SubTabsList.Standard, shop.subTab);
    }

    [Fact]
    public void Escape_tapped_within_one_frame_closes_the_top_window()
    {
        using var s = new ScreensScene();
        s.ui.OpenShop();
        s.harness.StepSeconds(0.6f);
        Assert.True(ShopUI.shopOpen);

        s.harness.input.KeyTap(KeyCode.Escape);
        s.harness.StepSeconds(0.8f);
        Assert.False(ShopUI.shopOpen);
        Assert.False(s.ui.shop!.activeSelf);
    }
}

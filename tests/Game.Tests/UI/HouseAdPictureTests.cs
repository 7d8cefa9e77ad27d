/*
 * Draws the publisher's ads and two of the game's own windows at two window sizes, and judges the
 * ads by counting pixels as well as by widget rectangles. Each test launches a game, wraps it in
 * Pictures and takes shots; PicturePixels then reads a shot within the area that Place gives.
 * Shown tells which house ad is on display, so that SkyPixels can look for that ad's colour. The
 * ad tests depend on their order: the lobby shot serves as the baseline for each later window, and
 * the resize comes last.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Xunit.Abstractions;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The publisher's ads drawn in a window, portrait and landscape: the start-up cross-promotion over the
/// loading bar, the lobby's square and banner, the interstitial and the rewarded video, and the square keeping
/// out of every window and following its place when the window changes size.</summary>
[Collection("Game")]
public class HouseAdPictureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Throws when no widget is found at the path, so it is called only while the widget is on
    /// screen.
    /// </summary>
    static Rect Place(string path) => ((RectTransform)SceneObject.Find(path)!.transform).GetScreenRect();

    /// <summary>Pixels of an area near a colour of a house ad's sky, loosely.</summary>
    static int SkyPixels(string picture, Rect area, Color sky) =>
        PicturePixels.Matching(picture, area, new Raylib_cs.Color((byte)(sky.r * 255), (byte)(sky.g * 255), (byte)(sky.b * 255), (byte)255), 90);

    /// <summary>
    /// Finds the ad by its title in capitals. Single throws when no ad matches or when two do, so
    /// titles must differ by more than their case.
    /// </summary>
    static HouseAd Shown(string titlePath) => HouseAds.All.Single(a => a.title.ToUpperInvariant() == SceneObject.Find(titlePath)!.GetComponent<Text>()!.text);

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_start_up_cross_promotion_is_a_house_ad_with_the_loading_bar_under_it(int width, int height)
    {
        using var g = new LaunchedGame();
        g.LaunchFromLoadingScene(AdMode.watch);
        using var pictures = new Pictures(g, width, height, output);
        var picture = pictures.Shot("start-up-promotion", 150);

        var ad = HouseAds.All[0];
        Assert.Equal(ad.title.ToUpperInvariant(), SceneObject.Find("ZarvexSDK/Video/Title")!.GetComponent<Text>()!.text);
        Assert.NotNull(SceneObject.Find("ZarvexSDK/Video/Close"));
        var card = Place("ZarvexSDK/Video");
        var bar = Place("ProgressTrack");
        // Screen y grows upwards here, so the bar's top edge has to be lower than the card's
        // bottom edge.
        Assert.True(bar.yMax < card.y, $"the loading bar {bar} lies under the promotion {card}");
        int barFill = PicturePixels.Matching(picture, bar, new Raylib_cs.Color(0xFF, 0xB3, 0x2E, 255));
        // The sky runs from one colour to another, so the middle colour is counted with the loose
        // tolerance.
        int sky = SkyPixels(picture, card, Color.Lerp(ad.skyBottom, ad.skyTop, 0.5f));
        output.WriteLine($"loading bar pixels {barFill}, the ad's sky {sky} of {card.width * card.height:F0}");
        Assert.True(barFill > 200, $"the loading bar shows {barFill} pixels of its colour under the promotion");
        // A tenth of the card must show the sky: a card of 400 by 600 needs more than 24,000 such
        // pixels.
        Assert.True(sky > card.width * card.height / 10, $"the promotion shows {sky} pixels of its game's sky");
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void House_ads_show_and_the_square_keeps_out_of_every_window_and_follows_a_resize(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true };
        g.LaunchWithSaved(v => v.mainLevel = 3);
        using var pictures = new Pictures(g, width, height, output);
        var ui = g.manager.uIManager;
        // The welcome windows of a new day first; then the lobby is bare and offers the square.
        g.harness.RunUntil(() => { ui.CloseTopWindow(); return ZarvexSDK.CrossPromo!.square != null; }, 600, "the square in a bare lobby");
        var lobby = pictures.Shot("lobby-square-banner", 60);
        Assert.NotNull(ZarvexSDK.CrossPromo!.square);
        // Measured now because the title goes away with the square as soon as a window opens.
        var title = Place("ZarvexSDK/Square/Title");

        // Every window: the square is gone from the picture (its title's pixels differ from the lobby's).
        void Window(string name, Action open, Action close)
        {
            open();
            var picture = pictures.Shot(name, 40);
            Assert.Null(ZarvexSDK.CrossPromo!.square);
            // Compared within the title's old place. If the square were still drawn, its letters
            // and background would match the lobby shot; more than a fifth must differ, so 1,200
            // pixels for a title of 200 by 30.
            int differ = PicturePixels.Changed(lobby, picture, title);
            Assert.True(differ > title.width * title.height / 5, $"{name}: the square's title still shows ({differ} pixels differ)");
            close();
            // The square has to be back before the next window opens, otherwise the next check
            // that it disappears would prove nothing.
            g.harness.Step(60);
            Assert.True(ZarvexSDK.CrossPromo!.square != null, $"no square after {name} closed");
        }
        Window("rate-us", () => Fade.SetActiveState(g.manager.rateUs, true), () => g.manager.rateUs.GetComponent<RateUs>()!.Later());
        Window("shop", ui.OpenShop, ui.CloseShop);
        Window("daily-quests", ui.ShowDaily, () => ui.CloseDaily(true));
        // The same call opens and closes the options, so it must run exactly twice to leave them
        // shut.
        Window("options", () => SceneObject.FindObjectOfType<OptionsUI>()!.OpenCloseOptions(), () => SceneObject.FindObjectOfType<OptionsUI>()!.OpenCloseOptions());
        Window("no-ads", () => g.harness.TapWidget("UIManager/HUD/No ads button"), () => SceneObject.FindObjectOfType<FreeNoAds>()!.Close());

        // In this mode an ad stays on screen, so there is something to draw and a close button to
        // tap.
        ZarvexSDK.AdMode = AdMode.watch;
        ZarvexSDK.Advertisement!.ShowInterstitial(null);
        pictures.Shot("interstitial", 150);
        g.harness.TapWidget("ZarvexSDK/Video/Close");
        // The interstitial was closed first; a video asked for while it was still showing would
        // have to wait behind it.
        AnalyticsAndAdsZarvex.ShowRewardedVideo(null);
        pictures.Shot("rewarded-video", 150);
        g.harness.TapWidget("ZarvexSDK/Video/Close");
        g.harness.Step(3);

        // The window turns to the other orientation: the square is placed again, inside the screen.
        Raylib_cs.Raylib.SetWindowSize(height, width);
        // Draws some frames at the swapped size, 540 by 960 becoming 960 by 540, so that the
        // screen size and the layout catch up before the shot.
        pictures.Draw(10);
        var resized = pictures.Shot("lobby-square-resized", 10);
        var square = ZarvexSDK.CrossPromo!.square ?? throw new Xunit.Sdk.XunitException("no square after the resize");
        Assert.Equal((height, width), (Screen.width, Screen.height));
        Assert.True(square.x >= 0 && square.y >= 0 && square.xMax <= Screen.width && square.yMax <= Screen.height, $"the square {square} leaves the {Screen.width} × {Screen.height} screen");
        // The square must sit exactly on the place the lobby keeps for it, after the resize too.
        Assert.Equal(((RectTransform)UISquareManager.uISquare.squareTransform).GetScreenRect(), square);
        // Which ad fills the square is not fixed, so its title is looked up to learn which sky to
        // count.
        int sky = SkyPixels(resized, square, Shown("ZarvexSDK/Square/Title").skyTop);
        output.WriteLine($"square at {square} after the resize: {sky} pixels of its sky");
        Assert.True(sky > square.width * square.height / 10, $"the square at {square} shows {sky} pixels of its game's sky");
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_power_up_offer_draws(int width, int height)
    {
        using var g = new LaunchedGame();
        g.Launch();
        using var pictures = new Pictures(g, width, height, output);
        g.manager.uIManager.OpenPowerUp();
        pictures.Shot("power-up", 40);
        var card = Place("UIManager/Power up/Card");
        var noThanks = Place("UIManager/Power up/Card/No thanks");
        // The button must stand at least 4 percent of the card's height above the card's bottom
        // edge, which is 20 pixels for a card 500 high.
        Assert.True(noThanks.y - card.y >= 0.04f * card.height, $"NO THANKS {noThanks} sits on the card's edge {card}");
    }

    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_merge_tutorial_draws(int width, int height)
    {
        using var s = new MergeScene();
        // The tutorial waits for 10 coins, so 15 are set before the board is opened.
        s.values.coins = 15;
        s.Open();
        using var pictures = new Pictures(s.launched, width, height, output);
        pictures.Shot("merge-tutorial", 90);
        Assert.NotNull(SceneObject.Find("UIManager/Merge layer/Tutorial/Buy hint"));
    }
}

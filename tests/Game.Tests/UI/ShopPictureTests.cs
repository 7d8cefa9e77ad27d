using OrbitBlast.Game.Tests.App;
using OrbitBlast.Game.Tests.Flow;
using Raylib_cs;
using Xunit.Abstractions;

namespace OrbitBlast.Game.Tests;

/// <summary>The lobby's upgrade panel, and the shop on each rocket sub-tab and on the guns tab with the turning
/// preview, drawn in a window at both sizes as <see cref="ScreensPictureTests"/> draws its screens (skipped
/// without a display).</summary>
[Collection("Game")]
public class ShopPictureTests(ITestOutputHelper output)
{
    [NeedsWindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Shop_DrawsInAWindow(int width, int height)
    {
        using var g = new LaunchedGame { withLevels = true };
        g.LaunchWithSaved(v => { v.mainLevel = 1; v.coins = 260; });
        using var pictures = new Pictures(g, width, height, output);

        pictures.Shot("upgrades", 30);
        g.harness.TapWidget("UIManager/HUD/Shop button");
        g.harness.Step(30);
        pictures.Shot("shop-standard", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Preview/Right");
        pictures.Shot("shop-special", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Preview/Right");
        var legendary = pictures.Shot("shop-legendary", 40);
        g.harness.TapWidget("UIManager/Shop/Card/Guns tab/Off");
        pictures.Shot("shop-guns", 40);

        // The coin and the cells' locks are gold sprites drawn after the turning preview's own picture.
        int gold = GoldPixels(legendary);
        output.WriteLine($"gold pixels on the legendary tab: {gold}");
        Assert.True(gold > 400, $"the legendary tab shows {gold} gold pixels: the sprites after the preview did not draw");
    }

    static int GoldPixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            int count = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R > 200 && c.G > 140 && c.B < 90) count++;
                }
            return count;
        }
        finally { Raylib.UnloadImage(image); }
    }
}

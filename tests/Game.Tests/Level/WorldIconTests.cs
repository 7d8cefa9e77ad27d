using OrbitBlast.Content.Props;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;

namespace OrbitBlast.Game.Tests;

/// <summary>In the real game the level bar ends with the next world's icon, and the crates wear the world's box texture.</summary>
[Collection("Game")]
public class WorldIconTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(5, 0)]   // the last world leads back to the first
    public void The_level_bar_shows_the_next_worlds_icon_and_crates_take_the_worlds_box_texture(int world, int next)
    {
        using var game = new LaunchedGame { withLevels = true };
        game.LaunchWithSaved(mv => mv.worldId = world);
        var colors = SceneObject.Find("BackColorChng")!.GetComponent<ChangeColorScheme>()!;
        var icon = SceneObject.Find("UIManager/HUD/Top half/Level bar/World icon");
        Assert.NotNull(icon);
        Assert.True(icon!.activeInHierarchy);
        var nextScheme = colors.colorSchemeList[colors.colorSchemeOrder[next]];
        Assert.NotNull(nextScheme.worldIcon);
        Assert.Same(nextScheme.worldIcon, icon.GetComponent<Image>()!.sprite);

        var box = colors.colorSchemeList[colors.colorSchemeOrder[world]].boxMaterial!.mainTexture;
        Assert.NotNull(box);
        Assert.Same(box, Destructibles.BoxMaterial.mainTexture);
        var crate = Destructibles.Crate(Destructibles.BrokenCrate());
        Assert.Same(box, crate.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }
}

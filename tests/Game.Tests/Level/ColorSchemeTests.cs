/*
 * Steps the world number through the colour scheme order and checks what the scene then shows:
 * sky, fog, floor tones, pillar texture, background, next-world icon and snow. The tests set
 * worldId on the shared values and call UpdateWorld or ChangeWorld directly. A world number is a
 * position in colorSchemeOrder, whose entry is in turn the index into colorSchemeList, so the two
 * must not be mixed up.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class ColorSchemeTests
{
    [Fact]
    public void Each_world_dresses_sky_fog_floor_and_scenery_in_its_own_scheme()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var colors = s.world.colors;
        var seen = new HashSet<(Color, Color)>();
        for (int w = 0; w < colors.colorSchemeOrder.Count; w++)
        {
            s.values.worldId = w;
            colors.UpdateWorld();
            var scheme = colors.colorSchemeList[colors.colorSchemeOrder[w]];
            Assert.Equal(scheme.FogColor, RenderSettings.fogColor);
            Assert.Equal(scheme.SkyGradientTop, RenderSettings.skyTop);
            Assert.Same(scheme.StolbTexture, colors.mainPillar!.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
            Assert.Equal(scheme.floorToneA, colors.floorToneA!.color);
            Assert.NotEqual(colors.floorToneA.color, colors.floorToneB!.color);
            // Add returns false for a pair already in the set, so two worlds sharing both floor
            // tones fail here.
            Assert.True(seen.Add((colors.floorToneA.color, colors.floorToneB.color)), $"world {w} repeats another's floor");
            var shown = colors.transform.children.Where(c => c.sceneObject.activeSelf).ToArray();
            // Single also catches a background left active from the world before.
            Assert.Same(scheme.Back!.transform, Assert.Single(shown));
        }
    }

    [Fact]
    public void Worlds_repeat_from_the_first_after_the_last()
    {
        using var s = new LevelScene();
        s.harness.Step();
        var colors = s.world.colors;
        int count = colors.colorSchemeOrder.Count;
        // The count is one past the last valid position, and UpdateWorld must write the wrapped 0
        // back into the saved values as well as into currentWorld.
        s.values.worldId = count;
        colors.UpdateWorld();
        Assert.Equal(0, s.values.worldId);
        Assert.Equal(0, colors.currentWorld);
    }

    [Fact]
    public void The_last_world_announces_the_first_and_only_the_winter_scheme_snows()
    {
        using var s = new LevelScene();
        var icon = RectTransform.NewObject("World icon");
        var image = icon.AddComponent<Image>();
        SceneManager.activeScene!.AddRoot(icon);
        s.world.colors.levelWorldIco = icon;
        s.harness.Step();
        var colors = s.world.colors;
        // Each scheme gets its own sprite object over one shared texture, so Assert.Same can tell
        // the icons apart.
        foreach (var scheme in colors.colorSchemeList) scheme.worldIcon = new Sprite(scheme.name, Texture2D.whiteTexture);

        for (int w = 0; w < colors.colorSchemeOrder.Count; w++)
        {
            s.values.worldId = w;
            colors.ChangeWorld();
            // The remainder wraps the last world to the first: with four worlds, (3 + 1) % 4 = 0.
            int next = (w + 1) % colors.colorSchemeOrder.Count;
            Assert.Same(colors.colorSchemeList[colors.colorSchemeOrder[next]].worldIcon, image.sprite);
            Assert.Equal(colors.colorSchemeOrder[w] == ChangeColorScheme.SnowScheme, colors.snowSystem!.activeSelf);
        }
    }
}

/*
 * Applies one colour scheme at a time, picked in two steps: worldId is a position in
 * colorSchemeOrder, and the entry there is an index into colorSchemeList. ContainerMovement calls
 * UpdateWorld at each level start, which does the full ChangeWorld only when the world differs
 * from the one last applied. The colours go into shared materials and the global render settings,
 * so objects using those materials change without being visited.
 */
using OrbitBlast.Engine;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>Dresses the scene in the colours of the player's world: pillar, platform, boxes, floor tones,
/// background scenery, fog, sky and, in one world, snow.</summary>
public class ChangeColorScheme : Component
{
    /// <summary>
    /// Compared with the index into colorSchemeList, not with worldId, so reordering the worlds
    /// keeps the snow with its scheme.
    /// </summary>
    public const int SnowScheme = 5;

    public class ColorScheme
    {
        public string name = "";
        public Texture? stolbTexture;
        public Material? platformMaterial;
        public Material? boxMaterial;
        public Color fogColor;
        public Color skyGradientTop, skyGradientCenter, skyGradientBottom;
        public SceneObject? back;
        public Sprite? worldIcon;
        // The two alternating tones of the floor cubes.
        public Color floorToneA, floorToneB;

        public string Name => name;
        public Texture? StolbTexture => stolbTexture;
        public Material? PlatformMaterial => platformMaterial;
        public Material? BoxMaterial => boxMaterial;
        public Color FogColor => fogColor;
        public Color SkyGradientTop => skyGradientTop;
        public Color SkyGradientCenter => skyGradientCenter;
        public Color SkyGradientBottom => skyGradientBottom;
        public SceneObject? Back => back;
        public Sprite? WorldIcon => worldIcon;
    }

    public SceneObject? mainPillar;
    public Material? sky;
    public SceneObject? platform;
    public SceneObject? box;
    public SceneObject? levelWorldIco;
    public SceneObject? snowSystem;
    /// <summary>
    /// Text that is not a number, such as this default, leaves the choice to worldId.
    /// </summary>
    public string schemeSelect = "null";
    public List<ColorScheme> colorSchemeList = new();
    public List<int> colorSchemeOrder = new();
    /// <summary>The shared materials of the two floor tones.</summary>
    public Material? floorToneA, floorToneB;
    public MeshRenderer? meshRender;
    public int currentWorld = -1;

    protected override void Start()
    {
        meshRender = mainPillar?.GetComponent<MeshRenderer>();
        ChangeWorld();
    }

    public void UpdateWorld()
    {
        if (currentWorld != MainValues.mainValues.worldId) ChangeWorld();
    }

    public void ChangeWorld()
    {
        // Clears the previous world's scenery first; the chosen scheme's own backdrop is switched
        // on further down.
        foreach (var child in transform.children) child.sceneObject.SetActive(false);
        var mv = MainValues.mainValues;
        int w = mv.worldId;
        // Past the last world the cycle begins again: with six entries in the order, worldId 6
        // becomes 0, and the reset is written back to the main values.
        if (w >= colorSchemeOrder.Count)
        {
            mv.worldId = 0;
            w = 0;
        }
        // Still out of range after the reset means an empty order, or an entry pointing past the
        // scheme list. currentWorld then keeps its old value.
        if (w >= colorSchemeOrder.Count || colorSchemeOrder[w] >= colorSchemeList.Count) return;
        // A test override; positions outside the order are ignored.
        if (int.TryParse(schemeSelect, out int chosen) && chosen >= 0 && chosen < colorSchemeOrder.Count) w = chosen;
        currentWorld = w;
        int position = colorSchemeOrder[w];
        var scheme = colorSchemeList[position];

        // The icon announces the world after this one, wrapping at the end: of six worlds,
        // position 5 shows the icon of position 0.
        var next = colorSchemeList[colorSchemeOrder[w + 1 < colorSchemeOrder.Count ? w + 1 : 0]];
        if (levelWorldIco?.GetComponent<Image>() is { } icon) icon.sprite = next.worldIcon;

        SetMainTexture(mainPillar, scheme.stolbTexture);
        SetMainTexture(platform, scheme.platformMaterial?.mainTexture);
        SetMainTexture(box, scheme.boxMaterial?.mainTexture);
        if (floorToneA != null) floorToneA.color = scheme.floorToneA;
        if (floorToneB != null) floorToneB.color = scheme.floorToneB;
        scheme.back?.SetActive(true);
        RenderSettings.fogColor = scheme.fogColor;

        if (snowSystem != null)
        {
            bool snow = position == SnowScheme;
            snowSystem.SetActive(snow);
            if (snow) snowSystem.GetComponent<ParticleSystem>()?.Play();
        }

        // Without a sky material of its own, the gradient is written into the scene's current
        // skybox.
        var skyMaterial = sky ?? RenderSettings.skybox;
        skyMaterial.SetColor(RenderSettings.SkyTopProperty, scheme.skyGradientTop);
        skyMaterial.SetColor(RenderSettings.SkyHorizonProperty, scheme.skyGradientCenter);
        skyMaterial.SetColor(RenderSettings.SkyBottomProperty, scheme.skyGradientBottom);
    }

    /// <summary>
    /// Writes to the shared material, so other renderers using it follow. A missing holder,
    /// renderer or material is skipped, while a null texture is still assigned.
    /// </summary>
    static void SetMainTexture(SceneObject? holder, Texture? texture)
    {
        if (holder?.GetComponent<MeshRenderer>()?.sharedMaterial is { } material) material.mainTexture = texture;
    }
}

/*
 * Values live in three dictionaries, one each for colours, textures and numbers, and the named
 * properties such as color and mainTexture are shorthands for fixed keys in them. Reading a name
 * that was not set gives a fallback instead of throwing, and does not add the name.
 */
using System.Numerics;

namespace OrbitBlast.Engine;

public enum MaterialKind { Lit, Unlit, Transparent }

/// <summary>How a surface looks: named colours, textures and numbers, shared by every renderer that uses
/// it. Known names: "_Color" (base colour), "_MainTex", "_EmissionColor", "_Glossiness" (0..1 highlight).</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color", MainTexProperty = "_MainTex", EmissionProperty = "_EmissionColor", GlossinessProperty = "_Glossiness";

    public string name;
    /// <summary>Lit surfaces take the light and fog; unlit ones show their colour as is; transparent ones are lit and blended by alpha.</summary>
    public MaterialKind kind = MaterialKind.Lit;
    /// <summary>
    /// Scale and offset are plain fields outside the dictionaries, so HasProperty does not report
    /// them.
    /// </summary>
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;

    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Texture?> textures = new();
    readonly Dictionary<string, float> floats = new();

    public Material(string name = "Material", Color? color = null)
    {
        this.name = name;
        // Goes through SetColor, so a material made here has "_Color" set even when no colour is
        // passed.
        this.color = color ?? Color.white;
    }

    /// <summary>
    /// Copies the dictionaries, so later changes to either material do not reach the other, but the
    /// textures in them remain the same objects.
    /// </summary>
    public Material(Material source)
    {
        name = source.name;
        kind = source.kind;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        colors = new(source.colors);
        textures = new(source.textures);
        floats = new(source.floats);
    }

    public Color color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }
    public Texture? mainTexture { get => GetTexture(MainTexProperty); set => SetTexture(MainTexProperty, value); }
    /// <summary>
    /// Has its own fallback: while emission is unset this gives black, whereas GetColor with the
    /// same name gives white.
    /// </summary>
    public Color emissionColor { get => colors.GetValueOrDefault(EmissionProperty, Color.black); set => SetColor(EmissionProperty, value); }
    public float glossiness { get => GetFloat(GlossinessProperty); set => SetFloat(GlossinessProperty, value); }

    /// <summary>
    /// Tests for the key, not the value, so a texture set to null still counts as present.
    /// </summary>
    public bool HasProperty(string property) => colors.ContainsKey(property) || textures.ContainsKey(property) || floats.ContainsKey(property);

    public Color GetColor(string property) => colors.GetValueOrDefault(property, Color.white);
    public void SetColor(string property, Color value) => colors[property] = value;
    /// <summary>
    /// Null means either that the name is unset or that null was stored; HasProperty tells them
    /// apart, unless a colour or number uses the same name.
    /// </summary>
    public Texture? GetTexture(string property) => textures.GetValueOrDefault(property);
    public void SetTexture(string property, Texture? value) => textures[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);
    public void SetFloat(string property, float value) => floats[property] = value;

    public override string ToString() => name;
}

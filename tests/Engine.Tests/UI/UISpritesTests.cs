/*
 * Checks the generated interface sprites by reading single pixels of their textures. Make builds
 * either kind of sliced panel, whose borders, solid middle and soft shadow are tested alike, and a
 * disc is probed at its corner, centre and rim.
 */
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

public class UISpritesTests
{
    public static TheoryData<string> Panels => new() { "panel", "button" };

    /// <summary>
    /// The sizes are fixed, so a second call asks for the same sprite and can test the sharing.
    /// </summary>
    static Sprite Make(string kind) => kind == "panel" ? UISprites.RoundedPanel(24) : UISprites.ButtonFace(28);

    [Theory, MemberData(nameof(Panels))]
    public void Sliced_panels_keep_their_corners_in_the_borders_and_cast_a_soft_shadow(string kind)
    {
        var sprite = Make(kind);
        var tex = (Texture2D)sprite.texture;
        var b = sprite.border;
        // X and Z are the side borders, Y and W the other pair. At least one pixel must remain
        // between them to stretch.
        Assert.True(b.X + b.Z < tex.width && b.Y + b.W < tex.height, $"borders {b} leave no middle in {tex.width} × {tex.height}");
        Assert.Equal(0, tex.GetPixel(0, tex.height - 1).a, 2);                       // the rounded corner is cut away
        Assert.Equal(1, tex.GetPixel(tex.width / 2, tex.height / 2).a, 2);          // the middle is solid
        Assert.Equal(Color.white, tex.GetPixel(tex.width / 2, tex.height / 2));      // white, so the image colour tints it

        var shadow = sprite.softShadow!;
        var soft = (Texture2D)shadow.texture;
        Assert.True(sprite.softShadowPadding > 0);
        Assert.True(shadow.border.X + shadow.border.Z < soft.width);
        Assert.Equal(0, soft.GetPixel(0, soft.height / 2).a, 2);                    // fades to nothing at its edge
        // The shadow texture extends past the panel by the padding, so this column is where the
        // panel's left edge falls.
        float atOutline = soft.GetPixel((int)sprite.softShadowPadding, soft.height / 2).a;
        Assert.InRange(atOutline, 0.2f, 0.8f);                                       // half dark where the panel's edge lies
        Assert.Same(sprite, Make(kind));                                             // made once and shared
    }

    [Fact]
    public void A_disc_is_round()
    {
        var tex = (Texture2D)UISprites.Disc(64).texture;
        // Pixel (2, 2) lies about 42 from the middle, outside the radius of 32; (32, 1) lies about
        // 30.5 away, just inside the rim.
        Assert.Equal(0, tex.GetPixel(2, 2).a, 2);
        Assert.Equal(1, tex.GetPixel(32, 32).a, 2);
        Assert.Equal(1, tex.GetPixel(32, 1).a, 1);
    }
}

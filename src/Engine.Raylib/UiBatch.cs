using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OrbitBlast.Engine.Raylib;

/// <summary>The texture and blend mode the interface draws with, set only when they change, and the draw calls
/// that took: raylib starts a new draw call at every texture change and flushes its batch at every blend change.</summary>
internal sealed class UiBatch
{
    const uint None = uint.MaxValue;
    uint texture = None;
    BlendMode blend = (BlendMode)(-1);

    /// <summary>Draw calls since <see cref="Begin"/>.</summary>
    public int drawCalls { get; private set; }

    /// <summary>The texture bound now (a page's or a sprite's own).</summary>
    public uint boundTexture => texture;

    public void Begin()
    {
        drawCalls = 0;
        texture = None;
        blend = (BlendMode)(-1);
        Blend(BlendMode.AlphaPremultiply);
    }

    public void Use(uint textureId)
    {
        // Set every time: raylib goes back to its default texture after each flush of its batch (a blend change,
        // a picture made), and setting the texture its batch already has costs nothing.
        Rlgl.SetTexture(textureId);
        if (textureId == texture) return;
        texture = textureId;
        drawCalls++;
    }

    public void Blend(BlendMode mode)
    {
        if (mode == blend) return;
        RL.BeginBlendMode(mode);
        blend = mode;
        drawCalls++;
    }

    /// <summary>Something outside drew (raylib's own text, a picture made): the next texture is set again.</summary>
    public void Lost() => texture = None;
}

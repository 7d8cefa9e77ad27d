using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>Draws its graphic once more behind itself, offset by <see cref="effectDistance"/> canvas units
/// (x right, y up) in <see cref="effectColor"/>.</summary>
public class Shadow : Component
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
    /// <summary>Multiplies the effect's alpha by the graphic's own alpha.</summary>
    public bool useGraphicAlpha = true;
}

/// <summary>A shadow drawn at the four offsets (±x, ±y) of <see cref="Shadow.effectDistance"/>: an outline.</summary>
public sealed class Outline : Shadow;

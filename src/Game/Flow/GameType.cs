namespace OrbitBlast.Game;

/// <summary>Play mode: normal play, or the creative camera mode of the promo tools (its first letter is the
/// Cyrillic capital Es).</summary>
public enum GameType
{
    Standart = 0,
    Сreative4 = 1,
}

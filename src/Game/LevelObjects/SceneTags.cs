namespace OrbitBlast.Game;

/// <summary>The scene tags that blasts and level objects dispatch on. The character tag starts with the
/// Cyrillic capital Es (U+0421), not a Latin C.</summary>
public static class SceneTags
{
    public const string Character = "\u0421haracter", Enemy = "Enemy", NavGround = "NavGround", FloorBrkParts = "FloorBrkParts",
        Barrel = "Barrel", Rope = "Rope", EnvElem = "EnvElem", Key = "Key", Arrow = "Arrow";
}

using System.Numerics;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Levels;

/// <summary>One standard level or one floor of a boss tower, as its file lays it out. Positions are local to
/// the floor: x and z across the 10 × 10 cubes (centre 0), y up from the cube tops.</summary>
public sealed record FloorLayout(IReadOnlyList<PlacedObject> objects)
{
    public int enemyCount => objects.Count(o => o.isEnemy);
}

public sealed record LevelLayout(string file, string name, FloorLayout floor)
{
    /// <summary>What the level is about, the comment lines at the top of its file.</summary>
    public string comment { get; init; } = "";
}

public sealed record BossTowerLayout(string file, string name, float floorHeight, IReadOnlyList<FloorLayout> floors)
{
    public string comment { get; init; } = "";
}

/// <summary>Something placed on a floor; <see cref="entry"/> names it in messages ("objects[3] (barrel)").</summary>
public abstract record PlacedObject(string entry, Vector3 position, float facing)
{
    /// <summary>Counts towards the win: every enemy on a floor must die before the floor is cleared.</summary>
    public virtual bool isEnemy => false;
}

/// <summary>An enemy or hostage standing or walking a loop of waypoints (two or more, floor positions).</summary>
public sealed record CharacterPlacement(string entry, Vector3 position, float facing, bool hostage, IReadOnlyList<Vector3> route)
    : PlacedObject(entry, position, facing)
{
    public override bool isEnemy => !hostage;
}

/// <summary>A character hanging from a rope whose top is at <see cref="PlacedObject.position"/>.</summary>
public sealed record RopePlacement(string entry, Vector3 position, float facing, float length, bool hostage, RopeConnectPoint hold)
    : PlacedObject(entry, position, facing)
{
    public override bool isEnemy => !hostage;
}

/// <summary>An enemy flying at the height of <see cref="PlacedObject.position"/>, along <see cref="route"/> when it has one.</summary>
public sealed record JetPackPlacement(string entry, Vector3 position, float facing, float speed, IReadOnlyList<Vector3> route)
    : PlacedObject(entry, position, facing)
{
    public override bool isEnemy => true;
}

/// <summary>An explosive barrel; <see cref="delay"/> is its seconds of delay per unit of distance from the blast that sets it off.</summary>
public sealed record BarrelPlacement(string entry, Vector3 position, float facing, float delay, float radius, float force)
    : PlacedObject(entry, position, facing);

/// <summary>A brick wall standing on <see cref="PlacedObject.position"/> (the middle of its foot).</summary>
public sealed record WallPlacement(string entry, Vector3 position, float facing, Vector3 size, int rows, int columns)
    : PlacedObject(entry, position, facing);

public enum PropKind { SnowMan, Key, Crate, Pine, Balloon, Windmill, SurpriseBox, Shelf, Sign }

/// <summary>A prop without settings of its own: snowman, key, crate, decoration.</summary>
public sealed record PropPlacement(string entry, Vector3 position, float facing, PropKind kind)
    : PlacedObject(entry, position, facing);

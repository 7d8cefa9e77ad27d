using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Editor;

/// <summary>One thing the palette places: its caption and the object it puts at a point of
/// the floor, with the settings a level file would give it by default.</summary>
public sealed record PaletteItem(string id, string caption, Func<Vector3, PlacedObject> make)
{
    /// <summary>The caption on one line, for messages.</summary>
    public string words => caption.Replace('\n', ' ').ToLowerInvariant();
}

/// <summary>Every object a level file allows, in the order the palette shows them.</summary>
public static class Palette
{
    static readonly Vector3 PatrolLeg = new(1.5f, 0, 0);

    public static readonly IReadOnlyList<PaletteItem> items =
    [
        new("enemy", "ENEMY", p => new CharacterPlacement("", p, 0, hostage: false, [])),
        new("patrol", "PATROL", p => new CharacterPlacement("", p, 0, hostage: false, Patrol(p))),
        new("hostage", "HOSTAGE", p => new CharacterPlacement("", p, 0, hostage: true, [])),
        new("rope", "ROPE\nENEMY", p => new RopePlacement("", p with { Y = 3.6f }, 0, 1.5f, hostage: false, RopeConnectPoint.Body)),
        new("rope-hostage", "ROPE\nHOSTAGE", p => new RopePlacement("", p with { Y = 3.6f }, 0, 1.5f, hostage: true, RopeConnectPoint.RightHand)),
        new("jetpack", "JET-PACK", p => new JetPackPlacement("", p with { Y = 0.6f }, 0, 0.6f, [])),
        new("barrel", "BARREL", p => new BarrelPlacement("", p, 0, 1f, 2f, 10f)),
        new("wall", "WALL", p => new WallPlacement("", p, 0, new Vector3(2.4f, 1.2f, 0.3f), 3, 3)),
        new("key", "KEY", p => Prop(p with { Y = 0.6f }, PropKind.Key)),
        new("crate", "CRATE", p => Prop(p, PropKind.Crate)),
        new("snowman", "SNOWMAN", p => Prop(p, PropKind.SnowMan)),
        new("pine", "PINE", p => Prop(p, PropKind.Pine)),
        new("balloon", "BALLOON", p => Prop(p with { Y = 3.5f }, PropKind.Balloon)),
        new("windmill", "WINDMILL", p => Prop(p, PropKind.Windmill)),
        new("surprise", "SURPRISE", p => Prop(p, PropKind.SurpriseBox)),
        new("shelf", "SHELF", p => Prop(p, PropKind.Shelf)),
        new("sign", "SIGN", p => Prop(p, PropKind.Sign)),
    ];

    public static PaletteItem Get(string id) => items.First(i => i.id == id);

    static PlacedObject Prop(Vector3 p, PropKind kind) => new PropPlacement("", p, 0, kind);

    static IReadOnlyList<Vector3> Patrol(Vector3 at) =>
        [Clamp(at - PatrolLeg), Clamp(at + PatrolLeg)];

    /// <summary>A point kept on the floor (the file's ±4.8).</summary>
    public static Vector3 Clamp(Vector3 p) => p with { X = Math.Clamp(p.X, -LevelRules.Edge, LevelRules.Edge), Z = Math.Clamp(p.Z, -LevelRules.Edge, LevelRules.Edge) };
}

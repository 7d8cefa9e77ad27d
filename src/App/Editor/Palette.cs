using System.Numerics;
using OrbitBlast.Content.Levels;
using OrbitBlast.Engine;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.Editor;

/// <summary>One thing the palette places: its caption, the colour of its swatch, and the object it puts at a point of
/// the floor, with the settings a level file would give it by default.</summary>
public sealed record PaletteItem(string id, string caption, Color color, Func<Vector3, PlacedObject> make);

/// <summary>Every object a level file allows, in the order the palette shows them.</summary>
public static class Palette
{
    static readonly Vector3 PatrolLeg = new(1.5f, 0, 0);

    public static readonly IReadOnlyList<PaletteItem> items =
    [
        new("enemy", "ENEMY", Color.Hex("#E5484D"), p => new CharacterPlacement("", p, 0, hostage: false, [])),
        new("patrol", "PATROL", Color.Hex("#C2383D"), p => new CharacterPlacement("", p, 0, hostage: false, Patrol(p))),
        new("hostage", "HOSTAGE", Color.Hex("#F2D46B"), p => new CharacterPlacement("", p, 0, hostage: true, [])),
        new("rope", "ROPE ENEMY", Color.Hex("#B0453A"), p => new RopePlacement("", p with { Y = 3.6f }, 0, 1.5f, hostage: false, RopeConnectPoint.Body)),
        new("rope-hostage", "ROPE HOSTAGE", Color.Hex("#E8C35A"), p => new RopePlacement("", p with { Y = 3.6f }, 0, 1.5f, hostage: true, RopeConnectPoint.RightHand)),
        new("jetpack", "JET-PACK", Color.Hex("#7A5CE0"), p => new JetPackPlacement("", p with { Y = 0.6f }, 0, 0.6f, [])),
        new("barrel", "BARREL", Color.Hex("#E8413C"), p => new BarrelPlacement("", p, 0, 1f, 2f, 10f)),
        new("wall", "WALL", Color.Hex("#C7764A"), p => new WallPlacement("", p, 0, new Vector3(2.4f, 1.2f, 0.3f), 3, 3)),
        new("key", "KEY", Color.Hex("#FFC83D"), p => Prop(p with { Y = 0.6f }, PropKind.Key)),
        new("crate", "CRATE", Color.Hex("#B98A4E"), p => Prop(p, PropKind.Crate)),
        new("snowman", "SNOWMAN", Color.Hex("#E9F2FA"), p => Prop(p, PropKind.SnowMan)),
        new("pine", "PINE", Color.Hex("#3E9B5A"), p => Prop(p, PropKind.Pine)),
        new("balloon", "BALLOON", Color.Hex("#FF6FA8"), p => Prop(p with { Y = 3.5f }, PropKind.Balloon)),
        new("windmill", "WINDMILL", Color.Hex("#9DB4C8"), p => Prop(p, PropKind.Windmill)),
        new("surprise", "SURPRISE", Color.Hex("#2D9CDB"), p => Prop(p, PropKind.SurpriseBox)),
        new("shelf", "SHELF", Color.Hex("#8C6A4A"), p => Prop(p, PropKind.Shelf)),
        new("sign", "SIGN", Color.Hex("#F0A030"), p => Prop(p, PropKind.Sign)),
    ];

    public static PaletteItem Get(string id) => items.First(i => i.id == id);

    static PlacedObject Prop(Vector3 p, PropKind kind) => new PropPlacement("", p, 0, kind);

    static IReadOnlyList<Vector3> Patrol(Vector3 at) =>
        [Clamp(at - PatrolLeg), Clamp(at + PatrolLeg)];

    /// <summary>A point kept on the floor (the file's ±4.8).</summary>
    public static Vector3 Clamp(Vector3 p) => p with { X = Math.Clamp(p.X, -LevelRules.Edge, LevelRules.Edge), Z = Math.Clamp(p.Z, -LevelRules.Edge, LevelRules.Edge) };
}

using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Editor;

/// <summary>How close a draft is to each of the level file's limits.</summary>
public enum LimitState { Fine, Near, Reached, Broken }

/// <summary>One limit as the editor's bar shows it: "OBJECTS 38 / 40".</summary>
public sealed record LimitLine(string caption, string figure, LimitState state);

/// <summary>The level file's limits, counted on a draft as it is built, so that the bar warns before the file
/// would be refused.</summary>
public static class EditorLimits
{

    public static IReadOnlyList<LimitLine> Lines(LevelDraft draft, int floor)
    {
        var lines = new List<LimitLine>
        {
            Counted("OBJECTS", draft.objectCount, LevelRules.MaxObjects),
            Counted("BRICKS", draft.brickCount, LevelRules.MaxBricks),
        };
        var here = draft.floors[floor];
        int enemies = here.Count(o => o.isEnemy);
        lines.Add(new("ENEMIES", enemies.ToString(), enemies == 0 ? LimitState.Broken : LimitState.Fine));
        int keys = here.Count(o => o is PropPlacement { kind: PropKind.Key });
        lines.Add(new("KEYS", $"{keys} / 1", keys > 1 ? LimitState.Broken : keys == 1 ? LimitState.Reached : LimitState.Fine));
        if (draft.tower)
        {
            int floors = draft.floors.Count;
            var state = floors is < LevelRules.MinBossFloors or > LevelRules.MaxBossFloors ? LimitState.Broken
                : floors == LevelRules.MaxBossFloors ? LimitState.Reached : LimitState.Fine;
            lines.Add(new("FLOORS", $"{floors} / {LevelRules.MaxBossFloors}", state));
        }
        return lines;
    }

    /// <summary>Whether one more object of the palette still fits.</summary>
    public static bool RoomFor(LevelDraft draft, PlacedObject o) =>
        draft.objectCount < LevelRules.MaxObjects
        && (o is not WallPlacement w || draft.brickCount + w.rows * w.columns <= LevelRules.MaxBricks);

    static LimitLine Counted(string caption, int count, int max) => new(caption, $"{count} / {max}",
        count > max ? LimitState.Broken : count == max ? LimitState.Reached : count >= max * 0.85f ? LimitState.Near : LimitState.Fine);
}

using System.Numerics;
using OrbitBlast.Content.Levels;

namespace OrbitBlast.Tools.Editor;

/// <summary>Everything the editor keeps while it runs, also while PLAY has the game scene up: the draft and its
/// history, the selection, the file, and where the camera was.</summary>
public sealed class EditorSession
{
    const int HistoryDepth = 200;
    public const float SnapStep = 0.5f, NudgeStep = 0.1f, TurnStep = 15f;

    readonly List<LevelDraft> undo = new(), redo = new();

    public LevelDraft draft { get; private set; } = LevelDraft.NewStandard();
    /// <summary>The file the draft came from or was last saved to; saving there again needs no question.</summary>
    public string? file { get; private set; }
    /// <summary>Edits since the last save or load.</summary>
    public bool unsaved { get; private set; }
    public int floor { get; private set; }
    /// <summary>The selected object's index on the current floor, or −1.</summary>
    public int selected { get; private set; } = -1;
    /// <summary>The selection's route point being dragged, or −1 for the object itself.</summary>
    public int waypoint { get; private set; } = -1;
    /// <summary>The palette item placed by a click on the floor, or null to select and drag only.</summary>
    public PaletteItem? tool { get; set; }
    public bool snap { get; set; } = true;
    public bool topView { get; set; } = true;
    public float orbitYaw { get; set; } = 180;
    public PlacedObject? clipboard { get; private set; }

    /// <summary>Bumped on every change the scene must show.</summary>
    public int version { get; private set; }
    /// <summary>The last message for the status line, and whether it reports a refusal.</summary>
    public (string text, bool problem) status { get; private set; } = ("Pick an object on the left, then click the floor.", false);

    public bool canUndo => undo.Count > 0;
    public bool canRedo => redo.Count > 0;
    public IReadOnlyList<PlacedObject> objects => draft.floors[floor];
    public PlacedObject? selection => selected >= 0 && selected < objects.Count ? objects[selected] : null;
    public float floorTop => draft.tower ? floor * draft.floorHeight : 0;

    public void Tell(string text, bool problem = false)
    {
        status = (text, problem);
        version++;
    }

    /// <summary>Starts over on a loaded level.</summary>
    public void Open(LevelDraft loaded, string? from)
    {
        draft = loaded;
        file = from;
        undo.Clear();
        redo.Clear();
        (floor, selected, unsaved) = (0, -1, false);
        Tell(from == null ? "A new level." : $"Opened {Path.GetFileName(from)}.");
    }

    public void Saved(string to)
    {
        file = to;
        unsaved = false;
        Tell($"Saved {Path.GetFileName(to)}.");
    }

    /// <summary>Every change goes through here: one undo step each.</summary>
    public void Change(LevelDraft next, int select)
    {
        if (next == draft) return;
        undo.Add(draft);
        if (undo.Count > HistoryDepth) undo.RemoveAt(0);
        redo.Clear();
        draft = next;
        unsaved = true;
        floor = Math.Min(floor, draft.floors.Count - 1);
        selected = select;
        if (selection is not { } o || waypoint >= Route(o).Count) waypoint = -1;
        version++;
    }

    public void Undo() => Step(undo, redo, "Undone.");
    public void Redo() => Step(redo, undo, "Redone.");

    void Step(List<LevelDraft> from, List<LevelDraft> to, string said)
    {
        if (from.Count == 0) return;
        to.Add(draft);
        draft = from[^1];
        from.RemoveAt(from.Count - 1);
        unsaved = true;
        floor = Math.Min(floor, draft.floors.Count - 1);
        selected = -1;
        Tell(said);
    }

    public void Select(int index, int point = -1)
    {
        (selected, waypoint) = (index, point);
        version++;
    }

    public void ShowFloor(int index)
    {
        floor = Math.Clamp(index, 0, draft.floors.Count - 1);
        selected = -1;
        version++;
    }

    /// <summary>A point of the floor as placing and dragging use it: on the half-unit grid when snapping, always on the floor.</summary>
    public Vector3 Snapped(Vector3 p)
    {
        if (snap) p = new Vector3(MathF.Round(p.X / SnapStep) * SnapStep, p.Y, MathF.Round(p.Z / SnapStep) * SnapStep);
        else p = new Vector3(MathF.Round(p.X, 2), p.Y, MathF.Round(p.Z, 2));
        return Palette.Clamp(p);
    }

    /// <summary>Places the palette's object at a floor point (floor-local x and z); refused with the reason when a limit is reached.</summary>
    public bool PlaceAt(PaletteItem item, Vector3 floorPoint)
    {
        var o = item.make(Snapped(floorPoint));
        if (!EditorLimits.RoomFor(draft, o))
        {
            Tell(o is WallPlacement && draft.objectCount < LevelRules.MaxObjects
                ? $"No room for this wall: a level breaks into at most {LevelRules.MaxBricks} bricks."
                : $"The level is full: at most {LevelRules.MaxObjects} objects.", problem: true);
            return false;
        }
        Change(draft.Place(floor, o), objects.Count);
        Tell($"{char.ToUpperInvariant(item.words[0])}{item.words[1..]} placed.");
        return true;
    }

    /// <summary>Moves the selection to a floor point, keeping its height (one undo step per call).</summary>
    public void MoveSelection(Vector3 floorPoint, bool snapIt)
    {
        if (selection is not { } o) return;
        var to = snapIt ? Snapped(floorPoint) : Palette.Clamp(floorPoint);
        Change(draft.Replace(floor, selected, LevelDraft.MovedTo(o, to with { Y = o.position.Y })), selected);
    }

    /// <summary>Replaces the selection while a drag goes on: the whole drag is one undo step, begun by <see cref="MoveSelection"/>.</summary>
    public void DragSelection(Vector3 floorPoint)
    {
        if (selection is not { } o) return;
        var to = Snapped(floorPoint) with { Y = o.position.Y };
        if (waypoint >= 0)
        {
            var route = Route(o);
            var point = to with { Y = route[waypoint].Y };
            if (point == route[waypoint]) return;
            draft = draft.Replace(floor, selected, WithRoute(o, [.. route.Select((p, i) => i == waypoint ? point : p)]));
            unsaved = true;
            version++;
            return;
        }
        if (to == o.position) return;
        draft = draft.Replace(floor, selected, LevelDraft.MovedTo(o, to));
        unsaved = true;
        version++;
    }

    /// <summary>Marks the draft before a drag, so that undo puts the object back where the drag began.</summary>
    public void BeginDrag()
    {
        undo.Add(draft);
        redo.Clear();
    }

    /// <summary>A drag that moved nothing leaves no undo step.</summary>
    public void EndDrag()
    {
        if (undo.Count > 0 && undo[^1] == draft) undo.RemoveAt(undo.Count - 1);
    }

    public void Nudge(float dx, float dz)
    {
        if (selection is not { } o) return;
        var to = Palette.Clamp(o.position + new Vector3(dx, 0, dz));
        to = new Vector3(MathF.Round(to.X, 2), to.Y, MathF.Round(to.Z, 2));
        Change(draft.Replace(floor, selected, LevelDraft.MovedTo(o, to)), selected);
    }

    /// <summary>Raises or lowers what flies or hangs (jet-packs, ropes, keys, balloons).</summary>
    public void Lift(float dy)
    {
        if (selection is not { } o || o is not (JetPackPlacement or RopePlacement or PropPlacement { kind: PropKind.Key or PropKind.Balloon })) return;
        float top = draft.tower ? draft.floorHeight - 0.75f : 8f;
        float y = MathF.Round(Math.Clamp(o.position.Y + dy, 0, top), 2);
        Change(draft.Replace(floor, selected, o with { position = o.position with { Y = y } }), selected);
        Tell($"Height {y:0.0#}.");
    }

    public void Turn(float degrees)
    {
        if (selection is not { } o) return;
        var turned = LevelDraft.TurnedBy(o, degrees);
        Change(draft.Replace(floor, selected, turned), selected);
        Tell($"Facing {turned.facing:0.#}°.");
    }

    public void Delete()
    {
        if (selection is not { } o) return;
        Change(draft.Remove(floor, selected), -1);
        Tell($"{LevelFileReader.TypeWord(o)} deleted.");
    }

    public void Copy()
    {
        if (selection is not { } o) return;
        clipboard = o;
        Tell($"{LevelFileReader.TypeWord(o)} copied.");
    }

    /// <summary>Pastes the copied object a little beside the original (or at the point, when given).</summary>
    public void Paste(Vector3? at = null)
    {
        if (clipboard is not { } o) return;
        var to = at is { } p ? Snapped(p) with { Y = o.position.Y } : Palette.Clamp(o.position + new Vector3(SnapStep * 2, 0, SnapStep * 2));
        var copy = LevelDraft.MovedTo(o, to);
        if (!EditorLimits.RoomFor(draft, copy))
        {
            Tell($"The level is full: at most {LevelRules.MaxObjects} objects and {LevelRules.MaxBricks} bricks.", problem: true);
            return;
        }
        Change(draft.Place(floor, copy), objects.Count);
        clipboard = copy;
        Tell($"{LevelFileReader.TypeWord(o)} pasted.");
    }

    /// <summary>Walkers and jet-packs follow a loop of points; one more goes beside the last, and a loop cut below
    /// two points is no loop: the object then stands (or hovers) where it is.</summary>
    public void AddWaypoint()
    {
        if (selection is not ({ } o and (CharacterPlacement or JetPackPlacement))) return;
        var route = Route(o);
        var last = route.Count > 0 ? route[^1] : o.position with { Y = 0 };
        var points = route.Count > 0 ? route.Append(Palette.Clamp(last + new Vector3(1, 0, 1))) : [last, Palette.Clamp(last + new Vector3(1.5f, 0, 0))];
        Change(draft.Replace(floor, selected, WithRoute(o, [.. points])), selected);
        Tell($"The route has {Route(selection!).Count} points: drag a white mark to move one.");
    }

    public void RemoveWaypoint()
    {
        if (selection is not { } o || Route(o).Count == 0) return;
        var route = Route(o);
        int gone = waypoint >= 0 ? waypoint : route.Count - 1;
        IReadOnlyList<Vector3> rest = route.Count <= 2 ? [] : [.. route.Where((_, i) => i != gone)];
        waypoint = -1;
        Change(draft.Replace(floor, selected, WithRoute(o, rest)), selected);
        Tell(rest.Count == 0 ? "No route: it stands where it is." : $"The route has {rest.Count} points.");
    }

    /// <summary>What the second row of tools changes on the selection: "RADIUS" of a barrel, "WIDTH" of a wall,
    /// "ROPE" length; null for objects without such a setting.</summary>
    public static string? SettingOf(PlacedObject o) => o switch
    {
        BarrelPlacement => "RADIUS",
        WallPlacement => "WIDTH",
        RopePlacement => "ROPE",
        _ => null,
    };

    /// <summary>One step more or less of the selection's setting, within the level file's ranges.</summary>
    public void Adjust(int direction)
    {
        if (selection is not { } o) return;
        PlacedObject? changed = o switch
        {
            BarrelPlacement b => b with { radius = Math.Clamp(b.radius + direction * 0.5f, LevelRules.BarrelRadius.min, LevelRules.BarrelRadius.max) },
            WallPlacement w => Widened(w, direction * 0.5f),
            RopePlacement r => r with { length = Math.Clamp(r.length + direction * 0.25f, LevelRules.RopeLength.min, MathF.Min(LevelRules.RopeLength.max, r.position.Y - LevelRules.RopeClearance)) },
            _ => null,
        };
        if (changed == null || changed == o) return;
        Change(draft.Replace(floor, selected, changed), selected);
        Tell(changed switch
        {
            BarrelPlacement b => $"Blast radius {b.radius:0.#}.",
            WallPlacement w => $"Wall {w.size.X:0.#} wide, {w.columns} bricks a row.",
            RopePlacement r => $"Rope {r.length:0.##} long.",
            _ => "",
        });
    }

    /// <summary>Bricks stay about 0.6 wide as the wall grows or shrinks.</summary>
    static WallPlacement Widened(WallPlacement w, float by)
    {
        float width = Math.Clamp(w.size.X + by, LevelRules.WallMin.X, LevelRules.WallMax.X);
        return w with { size = w.size with { X = width }, columns = Math.Clamp((int)MathF.Round(width / 0.6f), (int)LevelRules.WallColumns.min, (int)LevelRules.WallColumns.max) };
    }

    public static IReadOnlyList<Vector3> Route(PlacedObject o) => o switch
    {
        CharacterPlacement c => c.route,
        JetPackPlacement j => j.route,
        _ => [],
    };

    static PlacedObject WithRoute(PlacedObject o, IReadOnlyList<Vector3> route) => o switch
    {
        CharacterPlacement c => c with { route = route },
        JetPackPlacement j => j with { route = route },
        _ => o,
    };

    /// <summary>A route point under a floor point: (object, point), or (−1, −1).</summary>
    public (int index, int point) WaypointAt(Vector3 floorPoint)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var route = Route(objects[i]);
            for (int k = 0; k < route.Count; k++)
                if (new Vector2(route[k].X - floorPoint.X, route[k].Z - floorPoint.Z).Length() < 0.3f) return (i, k);
        }
        return (-1, -1);
    }

    public void Rename(string name)
    {
        string trimmed = name.Trim();
        if (trimmed.Length == 0 || trimmed == draft.name) return;
        Change(draft with { name = trimmed }, selected);
    }

    public void MakeTower(bool tower)
    {
        Change(draft.AsTower(tower), -1);
        Tell(tower ? "A boss tower: the container climbs floor by floor." : "A standard floor.");
    }

    public void AddFloor()
    {
        if (!draft.tower) return;
        if (draft.floors.Count >= LevelRules.MaxBossFloors)
        {
            Tell($"A tower has at most {LevelRules.MaxBossFloors} floors.", problem: true);
            return;
        }
        Change(draft.AddFloor(), -1);
        floor = draft.floors.Count - 1;
        Tell($"Floor {floor + 1} added.");
    }

    public void RemoveFloor()
    {
        if (!draft.tower || draft.floors.Count <= LevelRules.MinBossFloors)
        {
            Tell($"A tower has at least {LevelRules.MinBossFloors} floors.", problem: true);
            return;
        }
        int gone = floor;
        Change(draft.RemoveFloor(floor), -1);
        floor = Math.Min(gone, draft.floors.Count - 1);
        Tell($"Floor {gone + 1} removed.");
    }

    /// <summary>The object under a floor point, nearest first; walls count along their length.</summary>
    public int ObjectAt(Vector3 floorPoint)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < objects.Count; i++)
        {
            float d = Distance(objects[i], floorPoint);
            if (d < Reach(objects[i]) && d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    static float Reach(PlacedObject o) => o is WallPlacement ? 0.35f : 0.55f;

    static float Distance(PlacedObject o, Vector3 p)
    {
        var d = new Vector2(p.X - o.position.X, p.Z - o.position.Z);
        if (o is not WallPlacement w) return d.Length();
        // Along the wall's width, measured in its own turn.
        float a = w.facing * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        float t = Math.Clamp(Vector2.Dot(d, along), -w.size.X / 2, w.size.X / 2);
        return (d - along * t).Length();
    }
}

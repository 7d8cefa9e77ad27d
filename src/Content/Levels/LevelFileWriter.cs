using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using OrbitBlast.Engine.Storage;
using OrbitBlast.Game;

namespace OrbitBlast.Content.Levels;

/// <summary>Writes levels in the format <see cref="LevelFileReader"/> reads, laid out as the hand-made files are:
/// the comment first, then the name, one object a line. Fields left at their defaults are left out, and every
/// number is written so that it reads back to the same value.</summary>
public static class LevelFileWriter
{
    public static string Write(LevelLayout level)
    {
        var text = Opening(level.comment, level.name);
        text.Append("  \"objects\": ");
        Objects(text, level.floor, "  ");
        return text.Append("\n}\n").ToString();
    }

    public static string Write(BossTowerLayout tower)
    {
        var text = Opening(tower.comment, tower.name);
        text.Append($"  \"floorHeight\": {Number(tower.floorHeight)},\n  \"floors\": [\n");
        for (int f = 0; f < tower.floors.Count; f++)
        {
            text.Append("    { \"objects\": ");
            Objects(text, tower.floors[f], "    ");
            text.Append(f < tower.floors.Count - 1 ? " },\n" : " }\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>Checks the level against the file's limits and writes it whole (through a temporary file), or
    /// writes nothing and returns the reasons it is refused.</summary>
    public static IReadOnlyList<LevelProblem> TrySave(LevelLayout level, string path) => Save(LevelRules.Problems(level), () => Write(level), path);

    public static IReadOnlyList<LevelProblem> TrySave(BossTowerLayout tower, string path) => Save(LevelRules.Problems(tower), () => Write(tower), path);

    static IReadOnlyList<LevelProblem> Save(IReadOnlyList<LevelProblem> problems, Func<string> text, string path)
    {
        if (problems.Count > 0) return problems;
        return StoredFile.TryWriteText(path, text(), out string failure) ? [] : [new LevelProblem("file", $"cannot be written: {failure}")];
    }

    static StringBuilder Opening(string comment, string name)
    {
        var text = new StringBuilder("{\n");
        foreach (var line in comment.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)) text.Append($"  // {line}\n");
        return text.Append($"  \"name\": {Quoted(name)},\n");
    }

    static void Objects(StringBuilder text, FloorLayout floor, string indent)
    {
        text.Append("[\n");
        for (int i = 0; i < floor.objects.Count; i++)
        {
            text.Append(indent).Append("  { ").Append(string.Join(", ", Fields(floor.objects[i]))).Append(" }");
            text.Append(i < floor.objects.Count - 1 ? ",\n" : "\n");
        }
        text.Append(indent).Append(']');
    }

    static IEnumerable<string> Fields(PlacedObject o)
    {
        yield return $"\"type\": \"{LevelFileReader.TypeWord(o)}\"";
        yield return $"\"{(o is RopePlacement ? "top" : "at")}\": {Point(o.position)}";
        if (o.facing != 0) yield return $"\"facing\": {Number(o.facing)}";
        switch (o)
        {
            case CharacterPlacement { route.Count: > 0 } c:
                yield return $"\"route\": {Route(c.route)}";
                break;
            case JetPackPlacement j:
                if (j.speed != 0.6f) yield return $"\"speed\": {Number(j.speed)}";
                if (j.route.Count > 0) yield return $"\"route\": {Route(j.route)}";
                break;
            case RopePlacement r:
                yield return $"\"length\": {Number(r.length)}";
                yield return $"\"character\": \"{(r.hostage ? "hostage" : "enemy")}\"";
                yield return $"\"hold\": \"{LevelFileReader.holds.First(h => h.Value == r.hold).Key}\"";
                break;
            case BarrelPlacement b:
                if (b.delay != 1f) yield return $"\"delay\": {Number(b.delay)}";
                if (b.radius != 2f) yield return $"\"radius\": {Number(b.radius)}";
                if (b.force != 10f) yield return $"\"force\": {Number(b.force)}";
                break;
            case WallPlacement w:
                yield return $"\"size\": [{Number(w.size.X)}, {Number(w.size.Y)}, {Number(w.size.Z)}]";
                yield return $"\"rows\": {w.rows}";
                yield return $"\"columns\": {w.columns}";
                break;
        }
    }

    // On the floor's top a point is written [x, z], as people write them.
    static string Point(Vector3 p) => p.Y == 0 ? $"[{Number(p.X)}, {Number(p.Z)}]" : $"[{Number(p.X)}, {Number(p.Y)}, {Number(p.Z)}]";

    static string Route(IReadOnlyList<Vector3> route) => $"[{string.Join(", ", route.Select(Point))}]";

    // The shortest text that reads back to the same float.
    static string Number(float f) => (f == 0 ? 0f : f).ToString(CultureInfo.InvariantCulture);

    static string Quoted(string s) => $"\"{JsonEncodedText.Encode(s, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"";
}

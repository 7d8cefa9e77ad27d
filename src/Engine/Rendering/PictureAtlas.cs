using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Rendering;

/// <summary>Pictures of 3D models for the interface (catalogue cells), drawn once into one texture and cut
/// into sprites. <see cref="Add"/> hands out the sprite at once; a <see cref="PictureStudio"/> in a scene that
/// is drawn photographs every picture still pending in one frame. Headless runs keep the sprites, whose
/// pixels stay clear.</summary>
public sealed class PictureAtlas
{
    /// <summary>One picture to take: the model (a template, copied for the photograph) turned by <paramref name="pose"/>.</summary>
    public sealed record Picture(Sprite sprite, SceneObject model, Quaternion pose);

    public readonly Texture2D texture;
    public readonly int cellSize, columns, rows;
    readonly List<Picture> pending = new();
    readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public PictureAtlas(string name, int cellSize, int columns, int rows)
    {
        (this.cellSize, this.columns, this.rows) = (cellSize, columns, rows);
        texture = new Texture2D(cellSize * columns, cellSize * rows, name);
    }

    public int pendingCount { get { lock (pending) return pending.Count; } }

    /// <summary>A sprite of the next free cell, showing <paramref name="model"/> once a studio has photographed it.
    /// A name seen before gets its old cell back (content built again shows the same picture; an untaken
    /// picture is then taken of the newer model).</summary>
    public Sprite Add(string name, SceneObject model, Quaternion pose)
    {
        lock (pending) return AddLocked(name, model, pose);
    }

    Sprite AddLocked(string name, SceneObject model, Quaternion pose)
    {
        if (byName.TryGetValue(name, out var known))
        {
            int at = pending.FindIndex(p => p.sprite == known);
            if (at >= 0) pending[at] = new Picture(known, model, pose);
            return known;
        }
        int index = byName.Count;
        if (index >= columns * rows) throw new InvalidOperationException($"atlas '{texture.name}' holds {columns * rows} pictures; '{name}' does not fit");
        int column = index % columns, row = rows - 1 - index / columns;
        var sprite = new Sprite(name, texture, new Rect(column * cellSize, row * cellSize, cellSize, cellSize));
        byName[name] = sprite;
        pending.Add(new Picture(sprite, model, pose));
        return sprite;
    }

    internal Picture[] Pending() { lock (pending) return pending.ToArray(); }

    internal void Taken(IEnumerable<Picture> pictures)
    {
        lock (pending) foreach (var p in pictures) pending.Remove(p);
    }
}

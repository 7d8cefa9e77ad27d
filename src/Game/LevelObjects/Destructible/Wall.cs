/*
 * Replaces the wall with separate bricks that have their own bodies and colliders. HitByRocket
 * works out each brick's centre and size as if the wall were unrotated, Brick creates it under a
 * common holder, and the holder is then turned to match the wall and handed to the environment
 * container.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>A box-shaped brick wall (its scale is its size) that bursts into loose bricks, laid in rows with
/// every other row shifted by half a brick and closed by half bricks at both ends.</summary>
public class Wall : Component
{
    /// <summary>
    /// Both counts divide the wall's size, so they must be at least 1.
    /// </summary>
    public int rows;
    public int column;
    public SceneObject? envContainer;

    protected override void Start() => envContainer = GameManager.Instance.envContainer;

    public void HitByRocket()
    {
        var p = transform.position;
        var size = transform.localScale;
        var holder = new SceneObject("Bricks");
        holder.transform.position = p;
        // A wall 4 wide with 4 columns gives w = 1, h = 0.5 and s = 1.5 left of centre. Odd rows
        // then hold half bricks at -1.75 and 1.75 with whole ones at -1, 0 and 1, filling the same
        // width.
        float w = size.X / column, h = w / 2, b = size.Y / rows, s = p.X - size.X / 2 + h;
        for (int r = 0; r < rows; r++)
        {
            float y = p.Y - size.Y / 2 + b / 2 + b * r;
            if (r % 2 == 0)
            {
                for (int i = 0; i < column; i++) Brick(holder, new Vector3(s + w * i, y, p.Z), new Vector3(w, b, size.Z));
                continue;
            }
            Brick(holder, new Vector3(s - h / 2, y, p.Z), new Vector3(h, b, size.Z));
            for (int i = 0; i <= column - 2; i++) Brick(holder, new Vector3(s + h + w * i, y, p.Z), new Vector3(w, b, size.Z));
            Brick(holder, new Vector3(s + h / 2 + w * (column - 1), y, p.Z), new Vector3(h, b, size.Z));
        }
        // Turning the holder only now swings the finished bricks around the wall's centre.
        holder.transform.rotation = transform.rotation;
        holder.transform.SetParent((envContainer ?? GameManager.Instance.envContainer).transform, true);
        SceneObject.Destroy(sceneObject);
    }

    void Brick(SceneObject holder, Vector3 at, Vector3 scale)
    {
        var brick = Primitive.Create(GetComponent<MeshFilter>()!.sharedMesh!, GetComponent<MeshRenderer>()!.sharedMaterial!, "Brick");
        brick.tag = SceneTags.EnvElem;
        brick.transform.localScale = scale;
        brick.transform.position = at;
        brick.AddComponent<Rigidbody>();
        brick.AddComponent<BoxCollider>();
        brick.transform.SetParent(holder.transform, true);
    }
}

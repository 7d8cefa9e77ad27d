using System.Numerics;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>Keeps ready, inactive copies of templates under tags, so they need not be created during play.</summary>
public class ObjectsPool : Component
{
    public class Pool
    {
        public string tag = "";
        public SceneObject template = null!;
        public int size;
    }

    public List<Pool> pools = new();
    public Dictionary<string, Queue<SceneObject>> poolDictionary = new();

    protected override void Start()
    {
        foreach (var pool in pools)
        {
            var queue = new Queue<SceneObject>();
            Fill(queue, pool);
            poolDictionary[pool.tag] = queue;
        }
    }

    /// <summary>The next ready copy of the tag's pool, placed and activated; null when no pool has the tag
    /// or its copies are used up.</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue)) return null;
        if (!queue.TryDequeue(out var copy))
        {
            Log.Warning($"Pool '{tag}' has no ready copy left");
            return null;
        }
        copy.transform.SetParent(parent, false);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        copy.SetActive(true);
        return copy;
    }

    public void UpdatePool()
    {
        foreach (var pool in pools)
            if (poolDictionary.TryGetValue(pool.tag, out var queue)) Fill(queue, pool);
    }

    void Fill(Queue<SceneObject> queue, Pool pool)
    {
        while (queue.Count < pool.size)
        {
            var copy = SceneObject.Instantiate(pool.template, transform);
            copy.SetActive(false);
            queue.Enqueue(copy);
        }
    }
}

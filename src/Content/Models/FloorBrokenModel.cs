using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Physics;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Game;

namespace OrbitBlast.Content;

/// <summary>The broken floor cube: the tile cut into a 3 × 3 grid of loose chunks of uneven depth that sit
/// where the tile was until a blast throws them: each is a kinematic body that the blast sets loose.</summary>
public static class FloorBrokenModel
{
    public const int Split = 3;
    const float Gap = 0.025f;

    public static SceneObject Create(FloorMaterials tones)
    {
        var root = new SceneObject("Floor cube broken");
        tones.Apply(root.AddComponent<FloorTone>());
        float cell = 1f / Split, top = FloorCubeModel.Height / 2;
        var random = new Random(7);
        for (int i = 0; i < Split; i++)
            for (int j = 0; j < Split; j++)
            {
                // Uneven depths make the pieces read as rubble once they tumble.
                float depth = FloorCubeModel.Height * (0.7f + 0.3f * (float)random.NextDouble());
                var size = new Vector3(cell - Gap, depth, cell - Gap);
                var part = Primitive.Create(MeshPrimitives.Box(size, "Floor part"), tones.toneA, "Floor part");
                part.tag = SceneTags.FloorBrkParts;
                part.AddComponent<Rigidbody>().isKinematic = true;
                part.AddComponent<BoxCollider>().size = size;
                part.transform.SetParent(root.transform, false);
                part.transform.localPosition = new Vector3((i + 0.5f) * cell - 0.5f, top - depth / 2, (j + 0.5f) * cell - 0.5f);
            }
        return root;
    }
}

/*
 * Flies a shot key to a point near the screen corner, one step per frame, then reports it to the
 * GameManager. HitByRocket starts the sequence, and isMove both keeps it running and turns away
 * further hits.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game;

/// <summary>The level's key ("Key_main"): shot, it flies to the top right corner of the screen, shrinking,
/// and is counted when it gets there.</summary>
public class Key : Component
{
    public const string MainName = "Key_main";
    const float Speed = 10f, ArrivedSquared = 0.03f, SmallestScale = 0.1f;

    public bool isMove;

    public void HitByRocket()
    {
        if (isMove) return;
        StartSequence(MoveToCollectPoint());
    }

    IEnumerator<Wait> MoveToCollectPoint()
    {
        isMove = true;
        var camera = Camera.main!;
        // This starting distance sets the scale: with a reference of 20, a key 5 away is drawn at
        // 0.25. Shrinking stops at the first factor of 0.1 or less.
        float reference = Vector3.Distance(transform.position, camera.ViewportToWorldPoint(new Vector3(1, 1, 1)));
        bool scaling = true;
        while (isMove)
        {
            // The target is worked out anew each frame, so the key follows a moving camera.
            var offset = camera.ViewportToWorldPoint(new Vector3(0.9f, 0.9f, 1)) - transform.position;
            transform.position += Vectors.SafeNormalize(offset) * Speed * GameTime.deltaTime;
            if (scaling)
            {
                float factor = offset.Length() / reference;
                transform.localScale = new Vector3(factor);
                if (factor <= SmallestScale) scaling = false;
            }
            yield return Wait.EndOfFrame;
            if (offset.LengthSquared() <= ArrivedSquared) isMove = false;
        }
        GameManager.Instance.AddNewKey();
        SceneObject.Destroy(sceneObject);
        yield return Wait.NextFrame;
    }
}

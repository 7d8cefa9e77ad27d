/*
 * Sample writes a clip's values at one moment onto the transforms below a root, and FireEvents
 * separately sends the events that a playback step crossed. Part turns curve paths into transforms
 * and stores a transform's rest pose when a path first resolves to it. Additive clips build on
 * that stored pose, so a part must be at rest the first time its path is looked up.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Animation;

/// <summary>Applies clips to an object tree: finds the animated parts once, keeps their rest pose and
/// fires events that playback passes.</summary>
internal sealed class ClipSampler
{
    readonly Transform root;
    readonly Dictionary<string, Transform?> parts = new();
    readonly Dictionary<Transform, (Vector3 position, Vector3 euler, Vector3 scale)> rest = new();
    readonly Dictionary<Transform, (Vector3 position, Vector3 euler, Vector3 scale, int touched)> pose = new();

    public ClipSampler(Transform root) => this.root = root;

    Transform? Part(string path)
    {
        // A path that finds nothing is remembered as null too, so a part added there later is not
        // picked up.
        if (!parts.TryGetValue(path, out var t))
        {
            parts[path] = t = path.Length == 0 ? root : root.Find(path);
            if (t != null && !rest.ContainsKey(t)) rest[t] = (t.localPosition, t.localEulerAngles, t.localScale);
        }
        return t;
    }

    public void Sample(AnimationClip clip, float playbackTime)
    {
        float t = clip.ClipTime(playbackTime);
        pose.Clear();
        foreach (var b in clip.curves)
        {
            if (Part(b.path) is not { } part) continue;
            var r = rest[part];
            // Axes without a curve start from rest, so a clip with only an EulerX curve puts Y and
            // Z back to their rest angles.
            var p = pose.TryGetValue(part, out var existing) ? existing : (r.position, r.euler, r.scale, touched: 0);
            float v = b.curve.Evaluate(t);
            // Property values come in threes: 4 gives 4 / 3 = 1, the euler angles, and 4 % 3 = 1,
            // the Y axis.
            int axis = (int)b.property % 3;
            switch ((int)b.property / 3)
            {
                case 0: p.position = With(p.position, axis, clip.additive ? Get(r.position, axis) + v : v); p.touched |= 1; break;
                case 1: p.euler = With(p.euler, axis, clip.additive ? Get(r.euler, axis) + v : v); p.touched |= 2; break;
                // Additive scale multiplies the rest scale, so a curve value of 1 leaves it
                // unchanged.
                default: p.scale = With(p.scale, axis, clip.additive ? Get(r.scale, axis) * v : v); p.touched |= 4; break;
            }
            pose[part] = p;
        }
        foreach (var (part, p) in pose)
        {
            if ((p.touched & 1) != 0) part.localPosition = p.position;
            if ((p.touched & 2) != 0) part.localEulerAngles = p.euler;
            if ((p.touched & 4) != 0) part.localScale = p.scale;
        }
        foreach (var c in clip.customCurves)
            if (Part(c.path) is { } part) c.apply(part, c.curve.Evaluate(t));
    }

    /// <summary>Sends the events whose time lies in (from, to] of playback time, across loop wraps.</summary>
    public void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.events.Count == 0 || to <= from || clip.length <= 0) return;
        if (!clip.loop)
        {
            foreach (var e in clip.events)
                if (e.time > from && e.time <= to) root.sceneObject.SendMessage(e.function, e.argument);
            return;
        }
        // Starts at the cycle that holds from. With length 2, an event at 0.5 and a step from 1.8
        // to 2.6, cycle 0 gives 0.5, which is too early, and cycle 2 gives 2.5, which fires.
        float cycleStart = MathF.Floor(from / clip.length) * clip.length;
        for (float c = cycleStart; c < to; c += clip.length)
            foreach (var e in clip.events)
            {
                float at = c + e.time;
                if (at > from && at <= to) root.sceneObject.SendMessage(e.function, e.argument);
            }
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}

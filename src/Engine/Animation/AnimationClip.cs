namespace OrbitBlast.Engine.Animation;

/// <summary>A transform value a clip can drive.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}

/// <summary>Calls <c>function</c> by name on the animated object (like a message) when playback passes <c>time</c> seconds.</summary>
public readonly record struct AnimationEvent(float time, string function, object? argument = null);

/// <summary>Keyframe curves over the local position, Euler angles and scale of named children (paths as
/// <see cref="Transform.Find"/> takes them; "" is the animated object itself), plus curves that drive any
/// other value through a setter, and events. An additive clip adds its values to the rest pose that the
/// parts had when playback first reached them; otherwise the values replace it.</summary>
public sealed class AnimationClip
{
    public readonly record struct Binding(string path, AnimatedProperty property, AnimationCurve curve);
    public readonly record struct CustomBinding(string path, AnimationCurve curve, Action<Transform, float> apply);

    public string name;
    public float length;
    public bool loop;
    public bool additive;
    public readonly List<Binding> curves = new();
    public readonly List<CustomBinding> customCurves = new();
    public readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        curves.Add(new Binding(path, property, curve));
        return this;
    }

    public AnimationClip SetCurve(string path, AnimationCurve curve, Action<Transform, float> apply)
    {
        customCurves.Add(new CustomBinding(path, curve, apply));
        return this;
    }

    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        events.Add(new AnimationEvent(time, function, argument));
        return this;
    }

    /// <summary>Clip time for a playback time: wrapped when looping, else held at the end.</summary>
    public float ClipTime(float playbackTime) =>
        length <= 0 ? 0 : loop ? GameMath.Repeat(playbackTime, length) : Math.Clamp(playbackTime, 0, length);

    public override string ToString() => name;
}

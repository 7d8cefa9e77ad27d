namespace OrbitBlast.Engine.Animation;

public sealed class AnimatorState
{
    public readonly string name;
    public AnimationClip? clip;
    public float speed = 1f;

    public AnimatorState(string name, AnimationClip? clip) { this.name = name; this.clip = clip; }

    public float length => clip?.length ?? 0f;
    public bool loop => clip?.loop ?? false;
}

public enum ConditionMode { Trigger, If, IfNot }

public readonly record struct AnimatorCondition(ConditionMode mode, string parameter);

/// <summary>A move to another state once every condition holds and, with <see cref="hasExitTime"/>, the
/// current state has played to <see cref="exitTime"/> (normalised). A transition from null leaves any state.</summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState? from;
    public readonly AnimatorState to;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;

    public AnimatorTransition(AnimatorState? from, AnimatorState to) { this.from = from; this.to = to; }

    public AnimatorTransition WhenTrigger(string trigger) { conditions.Add(new(ConditionMode.Trigger, trigger)); return this; }
    public AnimatorTransition WhenBool(string flag, bool value = true) { conditions.Add(new(value ? ConditionMode.If : ConditionMode.IfNot, flag)); return this; }
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f) { hasExitTime = true; exitTime = normalizedTime; return this; }
}

/// <summary>One state machine of a controller. The base layer is called "Base Layer".</summary>
public sealed class AnimatorControllerLayer
{
    public readonly string name;
    public readonly List<AnimatorState> states = new();
    public readonly List<AnimatorTransition> transitions = new();
    public AnimatorState? defaultState;

    public AnimatorControllerLayer(string name) => this.name = name;

    /// <summary>Adds a state; the first state added is the default one.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>A state by its name or by "Layer Name.State Name".</summary>
    public AnimatorState? FindState(string stateName)
    {
        if (stateName.StartsWith(name + ".", StringComparison.Ordinal)) stateName = stateName[(name.Length + 1)..];
        return states.Find(s => s.name == stateName);
    }
}

/// <summary>Named states with clips, the transitions between them and the parameters (triggers and
/// bool flags) that drive them. Shared by every <see cref="Animator"/> that uses it.</summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    public string name;
    public readonly List<AnimatorControllerLayer> layers = new();
    public readonly HashSet<string> triggers = new();
    public readonly Dictionary<string, bool> boolDefaults = new();

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
        layers.Add(new AnimatorControllerLayer(BaseLayerName));
    }

    public AnimatorControllerLayer baseLayer => layers[0];

    public AnimatorController AddTrigger(string trigger) { triggers.Add(trigger); return this; }
    public AnimatorController AddBool(string flag, bool defaultValue = false) { boolDefaults[flag] = defaultValue; return this; }

    /// <summary>A controller with one looping state, for objects that only ever play one clip.</summary>
    public static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController(clip.name);
        c.baseLayer.AddState(clip.name, clip);
        return c;
    }
}


namespace OrbitBlast.Engine.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on this object and its children: each layer sits in
/// one state, moves on by the transitions whose conditions hold, and samples its state's clip every frame.</summary>
public sealed class Animator : Component
{
    public float speed = 1f;

    AnimatorController? controller;
    [NonCopied] ClipSampler? sampler;
    [NonCopied] LayerPlayback[] layers = [];
    [NonCopied] readonly HashSet<string> setTriggers = new();
    [NonCopied] readonly Dictionary<string, bool> flags = new();

    sealed class LayerPlayback
    {
        public AnimatorState? state;
        public float time;
    }

    /// <summary>Setting a controller starts every layer in its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value && layers.Length > 0) return;
            controller = value;
            Rebuild();
        }
    }

    void Rebuild()
    {
        layers = controller == null ? [] : controller.layers.Select(l => new LayerPlayback { state = l.defaultState }).ToArray();
        setTriggers.Clear();
        flags.Clear();
        if (controller != null) foreach (var (k, v) in controller.boolDefaults) flags[k] = v;
    }

    LayerPlayback[] Layers()
    {
        if (layers.Length == 0 && controller != null) Rebuild();
        return layers;
    }

    public void SetTrigger(string trigger)
    {
        if (Known(trigger, controller?.triggers.Contains(trigger))) setTriggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => setTriggers.Remove(trigger);
    public bool IsTriggerSet(string trigger) => setTriggers.Contains(trigger);

    public void SetBool(string flag, bool value)
    {
        Layers();
        if (Known(flag, controller?.boolDefaults.ContainsKey(flag))) flags[flag] = value;
    }

    public bool GetBool(string flag) { Layers(); return flags.GetValueOrDefault(flag); }

    bool Known(string parameter, bool? declared)
    {
        if (declared == true) return true;
        Log.Warning($"Animator on '{name}': parameter '{parameter}' does not exist");
        return false;
    }

    /// <summary>Jumps to a state ("Idle" or "Base Layer.Idle"); layer −1 searches every layer. A normalised
    /// time below zero (the default) keeps the time when the state is already playing, else starts it at 0.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var playback = Layers();
        for (int i = 0; i < playback.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (controller!.layers[i].FindState(stateName) is not { } state) continue;
            var lp = playback[i];
            if (normalizedTime >= 0) lp.time = normalizedTime * state.length;
            else if (lp.state != state) lp.time = 0;
            lp.state = state;
            Sample(lp);
            return;
        }
        Log.Warning($"Animator on '{name}': no state '{stateName}'");
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var lp = Layers()[layer];
        var s = lp.state;
        return new AnimatorStateInfo(controller!.layers[layer].name, s?.name ?? "", s != null && s.length > 0 ? lp.time / s.length : 0, s?.length ?? 0, s?.loop ?? false);
    }

    protected override void Update() => Advance(GameTime.deltaTime);

    /// <summary>Moves every layer on by <paramref name="dt"/> seconds (scaled by <see cref="speed"/>).</summary>
    public void Advance(float dt)
    {
        var playback = Layers();
        for (int i = 0; i < playback.Length; i++)
        {
            var lp = playback[i];
            if (lp.state == null) continue;
            float from = lp.time;
            lp.time += dt * speed * lp.state.speed;
            if (lp.state.clip is { } clip) Sampler().FireEvents(clip, from, lp.time);
            TakeTransition(controller!.layers[i], lp);
            Sample(lp);
        }
    }

    void TakeTransition(AnimatorControllerLayer layer, LayerPlayback lp)
    {
        foreach (var t in layer.transitions)
        {
            if (t.from != null && t.from != lp.state) continue;
            if (t.from == null && t.to == lp.state && t.conditions.Count == 0) continue;
            float normalized = lp.state!.length > 0 ? lp.time / lp.state.length : 1f;
            if (t.hasExitTime && normalized < t.exitTime) continue;
            if (!AllHold(t.conditions)) continue;
            foreach (var c in t.conditions)
                if (c.mode == ConditionMode.Trigger) setTriggers.Remove(c.parameter);
            lp.state = t.to;
            lp.time = 0;
            return;
        }
    }

    /// <summary>A loop rather than TrueForAll(Holds): every figure asks every frame, and the method group would
    /// be a new delegate each time.</summary>
    bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var c in conditions)
            if (!Holds(c)) return false;
        return true;
    }

    bool Holds(AnimatorCondition c) => c.mode switch
    {
        ConditionMode.Trigger => setTriggers.Contains(c.parameter),
        ConditionMode.If => flags.GetValueOrDefault(c.parameter),
        _ => !flags.GetValueOrDefault(c.parameter),
    };

    ClipSampler Sampler() => sampler ??= new ClipSampler(transform);

    void Sample(LayerPlayback lp)
    {
        if (lp.state?.clip is { } clip) Sampler().Sample(clip, lp.time);
    }
}

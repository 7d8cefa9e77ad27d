namespace OrbitBlast.Engine.Animation;

/// <summary>Plays named clips on this object and its children, one at a time.</summary>
public sealed class Animation : Component
{
    public List<AnimationClip> clips = new();
    /// <summary>The clip that <see cref="Play()"/> and <see cref="playAutomatically"/> use (the first one when unset).</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public float speed = 1f;

    [NonCopied] ClipSampler? sampler;
    [NonCopied] AnimationClip? playing;
    [NonCopied] float time;

    public bool isPlaying => playing != null;
    public bool IsPlaying(string clipName) => playing?.name == clipName;
    public AnimationClip? GetClip(string clipName) => clips.Find(c => c.name == clipName);

    public void AddClip(AnimationClip added)
    {
        clips.Add(added);
        clip ??= added;
    }

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Start(clip ?? clips.FirstOrDefault());

    /// <summary>Plays the named clip from its start; false when the object has no clip of that name.</summary>
    public bool Play(string clipName)
    {
        if (GetClip(clipName) is { } c) return Start(c);
        Log.Warning($"Animation on '{name}': no clip '{clipName}'");
        return false;
    }

    bool Start(AnimationClip? c)
    {
        if (c == null) return false;
        playing = c;
        time = 0;
        (sampler ??= new ClipSampler(transform)).Sample(c, 0);
        return true;
    }

    /// <summary>Stops where it is; the parts keep their current pose.</summary>
    public void Stop() => playing = null;

    protected override void Update() => Advance(GameTime.deltaTime);

    public void Advance(float dt)
    {
        if (playing is not { } c) return;
        float from = time;
        time += dt * speed;
        sampler!.FireEvents(c, from, time);
        sampler.Sample(c, time);
        if (!c.loop && time >= c.length) playing = null;
    }
}

namespace OrbitBlast.Engine;

/// <summary>What the frame loop needs of a platform: frame pacing, input and drawing.</summary>
public interface IBackend : IInputSource
{
    bool quitRequested { get; }
    /// <summary>Whether <see cref="Render"/> draws pixels (false headless: the object model runs, nothing is drawn).</summary>
    bool drawsFrames { get; }
    /// <summary>Waits for the next frame as the target rate asks and returns the unscaled frame time.</summary>
    float NextFrame();
    void Render(Scene scene);
}

/// <summary>No window: every frame is exactly 1/60 s and nothing is drawn, so seeded runs repeat.</summary>
public sealed class HeadlessBackend : IBackend
{
    public const float FrameTime = 1f / 60f;
    public ScriptedInput input { get; } = new();
    public bool quitRequested { get; set; }
    public bool drawsFrames => false;
    public float NextFrame() => FrameTime;
    public void Fill(InputFrame frame) => input.Fill(frame);
    public void Render(Scene scene) { }
}

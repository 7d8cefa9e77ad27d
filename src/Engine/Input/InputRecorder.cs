namespace OrbitBlast.Engine;

/// <summary>Passes another source's input on and keeps it, frame by frame: a sample whenever the held state
/// changes or the frame has events, so that a long quiet stretch costs nothing.</summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    readonly List<InputSample> kept = new();
    InputSample? last;
    float nextFrameTime = 1f / 60f;

    /// <summary>Frames whose input has been read.</summary>
    public int frames { get; private set; }
    public IReadOnlyList<InputSample> samples => kept;

    /// <summary>The frame time of the frame about to run (it is input too: a window's frames vary).</summary>
    public void NoteFrameTime(float seconds) => nextFrameTime = seconds;

    public void Fill(InputFrame frame)
    {
        inner.Fill(frame);
        var sample = InputSample.Of(frames, nextFrameTime, frame);
        if (last == null || sample.hasEvents || !sample.SameStateAs(last)) kept.Add(sample);
        last = sample;
        frames++;
    }
}

namespace OrbitBlast.Engine;

/// <summary>Passes another source's input on and keeps it, frame by frame: a sample whenever the held state
/// changes or the frame has events, so that a long quiet stretch costs nothing. With a window it keeps only the
/// input of the last frames (and the sample whose state they start from), so memory stays flat however long
/// the game runs.</summary>
public sealed class InputRecorder(IInputSource inner, int? windowFrames = null) : IInputSource
{
    readonly List<InputSample> kept = new();
    // Samples before this index have fallen out of the window; they are removed in batches.
    int dropped;
    InputSample? last;
    float nextFrameTime = 1f / 60f;

    /// <summary>Frames whose input has been read.</summary>
    public int frames { get; private set; }

    /// <summary>The first frame whose input is kept whole: 0 until a window drops older samples.</summary>
    public int firstFrame { get; private set; }

    public IReadOnlyList<InputSample> samples => dropped == 0 ? kept : kept.GetRange(dropped, kept.Count - dropped);

    /// <summary>The frame time of the frame about to run (it is input too: a window's frames vary).</summary>
    public void NoteFrameTime(float seconds) => nextFrameTime = seconds;

    public void Fill(InputFrame frame)
    {
        inner.Fill(frame);
        var sample = InputSample.Of(frames, nextFrameTime, frame);
        if (last == null || sample.hasEvents || !sample.SameStateAs(last)) kept.Add(sample);
        last = sample;
        frames++;
        if (windowFrames is int window) ForgetBefore(frames - window);
    }

    /// <summary>Drops the samples that only frames before <paramref name="frame"/> need.</summary>
    void ForgetBefore(int frame)
    {
        // The last sample before the window holds the state the window starts from.
        while (dropped + 1 < kept.Count && kept[dropped + 1].frame <= frame)
        {
            dropped++;
            firstFrame = kept[dropped].frame;
        }
        if (dropped > 0 && dropped >= kept.Count / 2)
        {
            kept.RemoveRange(0, dropped);
            dropped = 0;
        }
    }
}

namespace OrbitBlast.Engine;

/// <summary>Feeds recorded input back frame by frame, the screen size with it, until the recording's end.</summary>
public sealed class InputReplay(IReadOnlyList<InputSample> samples, int frameCount) : IInputSource
{
    int next;
    InputSample? current;

    public int frame { get; private set; }
    public bool finished => frame >= frameCount;

    /// <summary>The recorded length of the frame about to run.</summary>
    public float frameTime => (At(frame) ?? current)?.frameTime ?? 1f / 60f;

    public void Fill(InputFrame input)
    {
        if (At(frame) is { } sample)
        {
            current = sample;
            next++;
        }
        if (current != null)
        {
            Screen.width = current.screenWidth;
            Screen.height = current.screenHeight;
            current.ApplyTo(input, eventsToo: current.frame == frame);
        }
        frame++;
    }

    InputSample? At(int f) => next < samples.Count && samples[next].frame == f ? samples[next] : null;
}

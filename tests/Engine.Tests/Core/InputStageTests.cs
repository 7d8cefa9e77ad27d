/*
 * Feeds scripted press and release events through the static `Input` stage and checks what the
 * game would see, frame by frame. `Frames` plays one script entry per sample, and `Seen` installs
 * a source, samples it and turns each frame's state into a short string. The stage may spread
 * events that arrive together over later frames, so scripts end in empty entries that give it time
 * to catch up. `Input` is shared static state, which is why it is reset around each test.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Core;

[Collection("Engine")]
public class InputStageTests : IDisposable
{
    /// <summary>Hands the stage one list of events per frame.</summary>
    sealed class Frames(params Action<InputFrame>[] frames) : IInputSource
    {
        int next;
        public void Fill(InputFrame frame)
        {
            // Past the end of the script the frame is left untouched, so a run may sample more
            // frames than were written.
            if (next < frames.Length) frames[next++](frame);
        }
    }

    static readonly Vector2 A = new(10, 20), B = new(300, 400);

    public InputStageTests() => Input.Reset();
    public void Dispose() => Input.Reset();

    /// <summary>What each of <paramref name="count"/> frames shows: "down@x,y", "up@x,y", "held", "" for the mouse;
    /// "Esc+" / "Esc-" for the key.</summary>
    static string[] Seen(IInputSource source, int count)
    {
        Input.source = source;
        var seen = new string[count];
        for (int f = 0; f < count; f++)
        {
            Input.Sample();
            var at = Input.mousePosition;
            seen[f] = (Input.GetMouseButtonDown(0) ? $"down@{at.X},{at.Y}" : Input.GetMouseButtonUp(0) ? $"up@{at.X},{at.Y}"
                      : Input.GetMouseButton(0) ? "held" : "")
                      + (Input.GetKeyDown(KeyCode.Escape) ? "Esc+" : "") + (Input.GetKeyUp(KeyCode.Escape) ? "Esc-" : "");
        }
        return seen;
    }

    /// <summary>
    /// In the first case press and release arrive together, yet the release shows a frame later,
    /// still at A although the pointer is already at B. In the last, the button's second change
    /// ends frame 0, so Escape waits too; frame 1 then shows the release and the key press
    /// together, as they are different inputs.
    /// </summary>
    public static TheoryData<string, Action<InputFrame>[], string[]> Cases => new()
    {
        { "a click within a frame", [f => { f.ButtonDown(0, A); f.ButtonUp(0, A); f.pointerPosition = B; }, _ => { }, _ => { }],
            ["down@10,20", "up@10,20", ""] },
        { "two clicks within a frame, in their places", [f => { f.ButtonDown(0, A); f.ButtonUp(0, A); f.ButtonDown(0, B); f.ButtonUp(0, B); }, _ => { }, _ => { }, _ => { }],
            ["down@10,20", "up@10,20", "down@300,400", "up@300,400"] },
        { "a held press", [f => f.ButtonDown(0, A), f => f.pointerPosition = B, f => f.ButtonUp(0, B)],
            ["down@10,20", "held", "up@300,400"] },
        { "a key tap waits behind a click, in order", [f => { f.ButtonDown(0, A); f.ButtonUp(0, A); f.KeyDown(KeyCode.Escape); f.KeyUp(KeyCode.Escape); }, _ => { }, _ => { }],
            ["down@10,20", "up@10,20Esc+", "Esc-"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_press_and_release_is_seen_in_order_one_change_of_an_input_a_frame(string name, Action<InputFrame>[] frames, string[] expected)
    {
        // The message is built even when the check passes, so the script runs twice. Each run
        // needs a new `Frames`, whose index only moves forward.
        Assert.True(expected.SequenceEqual(Seen(new Frames(frames), expected.Length)), name + ": " + string.Join(" | ", Seen(new Frames(frames), expected.Length)));
    }

    [Fact]
    public void A_recording_replays_the_same_presses_and_releases()
    {
        Action<InputFrame>[] frames = [f => { f.ButtonDown(0, A); f.ButtonUp(0, A); f.KeyDown(KeyCode.Escape); }, _ => { }, f => f.KeyUp(KeyCode.Escape), _ => { }];
        var recorder = new InputRecorder(new Frames(frames));
        var live = Seen(recorder, 5);
        // Clears what the live run left in the stage, so the replay starts from the same state.
        Input.Reset();
        Assert.Equal(live, Seen(new InputReplay(recorder.samples, recorder.frames), 5));
        Assert.Equal(["down@10,20", "up@10,20Esc+", "Esc-", "", ""], live);
    }
}

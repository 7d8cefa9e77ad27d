/*
 * Runs an `InputRecorder` over a pointer source that changes on each call, so each frame yields a
 * sample. One test bounds the samples kept by a 300-frame window; the other checks that nothing is
 * dropped when no window is given.
 */
using System.Numerics;

namespace OrbitBlast.Engine.Tests.Core;

public class InputRecorderTests
{
    /// <summary>A pointer that moves every frame: the most a recording can hold, one sample a frame.</summary>
    sealed class Restless : IInputSource
    {
        /// <summary>
        /// Wraps at 500, but 499 to 0 is still a change, so no two neighbouring frames carry the
        /// same position.
        /// </summary>
        int frame;
        public void Fill(InputFrame input) => input.pointerPosition = new Vector2(frame++ % 500, 7);
    }

    [Fact]
    public void A_window_keeps_the_last_frames_and_the_sample_they_start_from_however_long_the_run()
    {
        var recorder = new InputRecorder(new Restless(), windowFrames: 300);
        var frame = new InputFrame();
        int most = 0;
        for (int i = 0; i < 20_000; i++)
        {
            recorder.Fill(frame);
            most = Math.Max(most, recorder.samples.Count);
        }

        Assert.InRange(most, 300, 301);
        var kept = recorder.samples;
        Assert.Equal(recorder.firstFrame, kept[0].frame);
        // With the next line this pins the start: samples run without gaps, the first is at most
        // 19,700 and the second above it, so the 300 kept are 19,700 to 19,999.
        Assert.InRange(kept[0].frame, 0, 20_000 - 300);
        Assert.True(kept[1].frame > 20_000 - 300);
        Assert.Equal(20_000 - 1, kept[^1].frame);
        Assert.Equal(Enumerable.Range(kept[0].frame, kept.Count), kept.Select(s => s.frame));
    }

    [Fact]
    public void Without_a_window_every_sample_from_the_first_frame_is_kept()
    {
        var recorder = new InputRecorder(new Restless());
        var frame = new InputFrame();
        for (int i = 0; i < 2_000; i++) recorder.Fill(frame);

        Assert.Equal(0, recorder.firstFrame);
        Assert.Equal(2_000, recorder.samples.Count);
    }
}

using System.Numerics;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Engine.Tests.UI;

[Collection("Engine")]
public class DebugGuiTests
{
    // A button 100 × 40 pixels at the top-left corner (debug GUI rects run from the top, y down).
    static readonly Rect ButtonRect = new(10, 10, 100, 40);
    static readonly Vector2 OnButton = new(60, 960 - 30), OffButton = new(300, 500);

    sealed class Overlay : Component
    {
        public int clicks;
        protected override void Update()
        {
            DebugGui.Box(new Rect(0, 0, 200, 100), "Stats");
            if (DebugGui.Button(ButtonRect, "Go")) clicks++;
        }
    }

    static (HeadlessHarness h, Overlay overlay) Start()
    {
        Overlay overlay = null!;
        var h = HeadlessHarness.StartScene(s =>
        {
            var o = new SceneObject("Overlay");
            overlay = o.AddComponent<Overlay>();
            s.AddRoot(o);
        });
        return (h, overlay);
    }

    [Fact]
    public void A_button_clicks_when_pressed_and_released_on_it_only()
    {
        var (h, overlay) = Start();
        h.Tap(OnButton);
        Assert.Equal(1, overlay.clicks);

        h.Press(OffButton);
        h.Release(OnButton);   // dragged onto the button: not a click
        h.Press(OnButton);
        h.Release(OffButton);  // dragged off it: not a click either
        Assert.Equal(1, overlay.clicks);
    }

    [Fact]
    public void Commands_last_one_frame_and_tell_what_they_cover()
    {
        var (h, _) = Start();
        h.Step();
        Assert.Equal([DebugGuiKind.Box, DebugGuiKind.Button], DebugGui.commands.Select(c => c.kind));
        h.Step();
        Assert.Equal(2, DebugGui.commands.Count);   // asked again this frame, not piled up
        Assert.True(DebugGui.Covers(OnButton));
        Assert.False(DebugGui.Covers(OffButton));
    }
}

/*
 * Plays the demo scene headless and checks what a tap on the floor or on the blast button sets
 * off: lost cubes, particles, sounds, the coin text and the cooldown ring. Sounds are observed
 * through CountingDevice, put in the static AudioOutput.device after StartScene and before the
 * first Step. The finally blocks set that field back to null, since it would otherwise outlive the
 * test.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Audio;
using OrbitBlast.Engine.Effects;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Tools.Demo;

namespace OrbitBlast.Game.Tests.App;

[Collection("Game")]
public class DemoSceneTests
{
    sealed class CountingDevice : IAudioDevice
    {
        public readonly List<string> played = new();
        /// <summary>
        /// Play adds one and Stop takes one off whichever voice is named. The device never ends a
        /// clip by itself, so zero means the engine sent as many stops as plays.
        /// </summary>
        public int live;
        /// <summary>
        /// The voice number is the count after adding, so the first clip gets 1 and no two share a
        /// number.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { played.Add(clip.name); live++; return played.Count; }
        public void Stop(int voice) => live--;
        public void SetVolume(int voice, float volume) { }
    }

    static int FloorCubes() => SceneObject.Find("Floor")!.transform.children.Count;

    [Fact]
    public void A_tap_on_the_floor_blasts_it_with_particles_a_bang_and_coins()
    {
        var device = new CountingDevice();
        try
        {
            var h = HeadlessHarness.StartScene(DemoScene.Build);
            AudioOutput.device = device;
            h.Step();
            int before = FloorCubes();
            var coins = SceneObject.Find("CoinText")!.GetComponent<Text>()!;

            h.TapWorld(new Vector3(1, 0.5f, 1));
            Assert.True(FloorCubes() < before, "no cube left the floor");
            Assert.Contains(RenderRegistry.Of(SceneManager.activeScene!).particleSystems, p => p.particleCount > 0);
            Assert.Contains(device.played, n => n.StartsWith("explosion_"));
            Assert.Equal("1 275", coins.text);

            h.StepSeconds(3.5f);   // before the demo blasts by itself
            Assert.Equal(0, device.live);   // every voice was a short-lived source, gone with its clip
            Assert.Empty(SceneObject.Find("Blaster")!.GetComponents<AudioSource>());
        }
        finally
        {
            AudioOutput.device = null;
        }
    }

    [Fact]
    public void The_button_blasts_once_per_cooldown_and_clicks_every_time()
    {
        var device = new CountingDevice();
        try
        {
            var h = HeadlessHarness.StartScene(DemoScene.Build);
            AudioOutput.device = device;
            h.Step();
            h.TapWidget("BlastButton");
            h.TapWidget("BlastButton");
            Assert.Equal(2, device.played.Count(n => n == "click"));
            // The second tap falls within the cooldown: it clicks again but fires no second shot.
            Assert.Equal(1, device.played.Count(n => n == "shot"));
            var ring = SceneObject.Find("Cooldown")!.GetComponent<Image>()!;
            Assert.True(ring.fillAmount < 0.2f, $"the ring shows {ring.fillAmount} right after a blast");
            // The ring fills as the wait passes: near 0 after a blast, 1 to three decimals once
            // the whole cooldown is stepped.
            h.StepSeconds(DemoBlaster.Cooldown);
            Assert.Equal(1, ring.fillAmount, 3);
        }
        finally
        {
            AudioOutput.device = null;
        }
    }
}

/*
 * Checks the player's guns, the rise and return of the player, the lights and the developer tools
 * by calling Player directly inside a LevelScene. Movements run as sequences, so a test starts one
 * and then steps the harness before it reads positions. The developer tools get widgets built by
 * the test, with their values set without notifying, and the handler is then called by hand.
 */
using System.Numerics;
using OrbitBlast.Content;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game.Tests;

[Collection("Game")]
public class GunsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each starts with its own
    /// scene, and Dispose ends it afterwards.
    /// </summary>
    readonly LevelScene scene = new();
    Player player => scene.world.playerContainer.GetComponent<Player>()!;

    static string[] ChildNames(SceneObject pivot) => pivot.transform.children.Select(c => c.name).ToArray();

    /// <summary>
    /// Two changes in a row without a frame between them: the second must clear away the first pair
    /// as well, or a third child would show on a pivot. ShotPoint has to survive because it belongs
    /// to the pivot and not to the gun.
    /// </summary>
    [Fact]
    public void A_gun_change_puts_the_new_pair_on_the_pivots_and_keeps_the_muzzle_points()
    {
        scene.values.currentGunID = 5;
        player.ChangeGuns();
        scene.values.currentGunID = 6;
        player.ChangeGuns();
        scene.harness.Step();

        Assert.Equal(["ShotPoint", "Left"], ChildNames(player.leftPivot));
        Assert.Equal(["ShotPoint", "Right"], ChildNames(player.rightPivot));
        Assert.Same(player.leftPivot.transform, player.leftCannon!.transform.parent);
        Assert.Same(player.rightPivot.transform, player.rightCannon!.transform.parent);
        Assert.Equal(Vector3.Zero, player.leftCannon.transform.localPosition);
        var gunMesh = player.leftCannon.GetComponentInChildren<Engine.Rendering.MeshFilter>()!.sharedMesh!;
        // Gun IDs count from zero and mesh names from one, so ID 6 shows Gun_7.
        Assert.Equal("Gun_7_mount", gunMesh.name);
        // Nothing of the pairs is left on the container itself.
        Assert.DoesNotContain(player.transform.children, c => c.name.StartsWith("Gun_"));
    }

    /// <summary>
    /// Long frames make a movement overshoot its end unless the last step is clamped. The range is
    /// checked after every frame, so even one frame beyond the limit fails, and the end values are
    /// compared without tolerance.
    /// </summary>
    [Fact]
    public void The_rise_stops_exactly_at_its_height_and_the_return_exactly_at_zero_whatever_the_frame_time()
    {
        var t = player.transform;
        player.StartSequence(player.GetPlayerPositionUp());
        for (int i = 0; i < 80; i++)
        {
            scene.harness.Step(frameTime: 0.3f);
            Assert.InRange(t.position.Y, 0, player.hightPos);
        }
        Assert.Equal(player.hightPos, t.position.Y);

        player.StartSequence(player.ReturnPlayerPosition());
        for (int i = 0; i < 80; i++)
        {
            scene.harness.Step(frameTime: 0.7f);
            Assert.InRange(t.position.Y, 0, player.hightPos);
        }
        Assert.Equal(0, t.position.Y);
    }

    /// <summary>
    /// The return starts while the rise is still under way. If the rise kept running it would work
    /// against the return, so the height must reach exactly 0 and the up flag must be cleared.
    /// </summary>
    [Fact]
    public void A_return_ends_a_rise_in_progress()
    {
        player.StartSequence(player.GetPlayerPositionUp());
        scene.harness.StepSeconds(1.5f);
        Assert.True(player.transform.position.Y > 0);
        player.StartSequence(player.ReturnPlayerPosition());
        scene.harness.StepSeconds(8f);
        Assert.Equal(0, player.transform.position.Y);
        Assert.False(player.up);
    }

    [Fact]
    public void Hidden_guns_sink_and_come_back_exactly_to_their_places()
    {
        var shownLeft = player.leftPivot.transform.localPosition;
        var shownRight = player.rightPivot.transform.localPosition;
        // Showing guns that are already shown must not move them.
        player.ShowGuns();
        scene.harness.Step();
        Assert.Equal(shownLeft, player.leftPivot.transform.localPosition);

        player.HideGuns();
        scene.harness.StepSeconds(1f);
        Assert.False(player.showGuns);
        Assert.True(player.leftPivot.transform.localPosition.Y < shownLeft.Y - 0.2f);

        player.ShowGuns();
        scene.harness.StepSeconds(4f);
        Assert.True(player.showGuns);
        // Compared exactly with the places noted at the start, so an error left by sinking and
        // rising, which would add up over many rounds, fails here.
        Assert.Equal(shownLeft, player.leftPivot.transform.localPosition);
        Assert.Equal(shownRight, player.rightPivot.transform.localPosition);
    }

    [Fact]
    public void The_merge_screen_switches_the_scene_and_gun_lights_off_and_back_on()
    {
        player.SetLightState(false);
        // The negated "or" demands that both lights are off; one still burning fails.
        Assert.False(player.lightScene!.activeSelf || player.lightGuns!.activeSelf);
        player.SetLightState(true);
        Assert.True(player.lightScene.activeSelf && player.lightGuns.activeSelf);
    }

    /// <summary>
    /// Every row starts from (0, 10, 10) and moves one axis by one. Forward lowers Z from 10 to 9
    /// and right lowers X from 0 to -1, so the signs must be kept as they stand.
    /// </summary>
    [Theory]
    [InlineData("forward", 0, 10, 9)]
    [InlineData("backward", 0, 10, 11)]
    [InlineData("right", -1, 10, 10)]
    [InlineData("left", 1, 10, 10)]
    [InlineData("up", 0, 11, 10)]
    [InlineData("down", 0, 9, 10)]
    public void The_placement_tool_moves_the_camera_rig_a_unit_at_a_time(string action, float x, float y, float z)
    {
        var text = new SceneObject("Read-out").AddComponent<Text>();
        player.cameraPositionText = text;
        player._camera.transform.localPosition = new Vector3(0, 10, 10);
        player.CameraPosition(action);
        Assert.Equal(new Vector3(x, y, z), player._camera.transform.localPosition);
        Assert.StartsWith("Camera position: ", text.text);
        player.CameraPosition("reset");
        Assert.Equal(new Vector3(0, 10, 10), player._camera.transform.localPosition);
    }

    [Fact]
    public void Placing_the_promo_object_records_its_spawn_place_for_the_game_manager()
    {
        var dropdown = new SceneObject("Target").AddComponent<Dropdown>();
        dropdown.AddOptions(["Camera", "PromoElem", "PromoObject"]);
        // Selects the third entry, "PromoObject", whose name the object below carries. The same
        // actions then move that object instead of the camera.
        dropdown.SetValueWithoutNotify(2);
        player.selectedControlObj = dropdown;
        var promo = new SceneObject("PromoObject");
        SceneManager.activeScene!.AddRoot(promo);

        player.CameraPosition("left");
        player.CameraPosition("rotateR");
        player.CameraPosition("sizeP");

        // The object moves in half units where the camera moves in whole ones. Turning right from
        // 0 takes off 4 degrees, which reads as 356, and one size step takes the scale from 1 to
        // 1.1.
        Assert.Equal(new Vector3(0.5f, 0, 0), scene.manager.spawnPosition);
        Assert.Equal(356f, scene.manager.spawnRotation.Y, 3);
        Assert.Equal(1.1f, promo.transform.localScale.X, 5);
    }

    /// <summary>
    /// Text that is not a whole number gives 20. "2.5" is refused as a whole, neither rounded nor
    /// cut to 2.
    /// </summary>
    [Theory]
    [InlineData("35", 35f)]
    [InlineData("", 20f)]
    [InlineData("fast", 20f)]
    [InlineData("2.5", 20f)]
    public void The_developer_speed_field_takes_only_whole_numbers(string text, float expected)
    {
        var field = new SceneObject("Speed").AddComponent<InputField>();
        field.SetTextWithoutNotify(text);
        player.InputRocketSpeedOnEditEnd(field);
        Assert.Equal(expected, player.rocketSpeed);
    }

    [Fact]
    public void The_developer_gun_list_shows_its_pair_even_on_hidden_pivots()
    {
        var dropdown = new SceneObject("Guns").AddComponent<Dropdown>();
        // The options come from the player's own gun list in its order, so the chosen index 20 is
        // also the gun's index, and its meshes are named Gun_21.
        dropdown.AddOptions(player.guns.Select(g => g.gunName));
        dropdown.SetValueWithoutNotify(20);
        player.leftPivot.SetActive(false);
        player.rightPivot.SetActive(false);
        player.DropdownGunChange(dropdown);
        // Changing the pair must not switch a hidden pivot back on, yet the new guns must already
        // hang on it.
        Assert.False(player.leftPivot.activeSelf);
        Assert.Equal(["ShotPoint", "Left"], ChildNames(player.leftPivot));
        Assert.Equal("Gun_21_barrel", player.rightCannon!.transform.Find(GunModels.BarrelName)!.GetComponent<Engine.Rendering.MeshFilter>()!.sharedMesh!.name);
    }

    public void Dispose() => scene.Dispose();
}

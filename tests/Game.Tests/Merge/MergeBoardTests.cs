/*
 * Drives the merge board with pointer presses, moves and releases, and checks the guns, the
 * records behind them and the saved values. MergeScene launches the game, and OpenWith fills the
 * board from tuples of place, level and model. Board() gives the record of each place as level and
 * model, with (-1, -1) for an empty one. Progress has to be set before OpenWith, by SkipTutorial
 * or BestGunSoFar. Levels and models are separate numbers: guns merge by equal level, while the
 * model decides which mesh is shown.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Game.Tests;

/// <summary>Guns dragged on the real board with the pointer, through the board's own camera.</summary>
[Collection("Game")]
public class MergeBoardTests
{
    /// <summary>
    /// Names the mesh of the first child, so the parent must already hold a gun; an empty one would
    /// throw.
    /// </summary>
    static string ModelName(Transform modelParent) =>
        modelParent.GetChild(0).GetComponentInChildren<MeshFilter>()!.sharedMesh!.name;

    /// <summary>
    /// Models count from 0 and mesh names from 1, so model 3 is "Gun_4_mount".
    /// </summary>
    static string GunMesh(int model) => $"Gun_{model + 1}_mount";

    [Fact]
    public void Opening_BuildsTheBoardFromTheRecords_SwitchesFogAndLightsOff_AndClosingDestroysIt()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.OpenWith((0, 3, 3), (4, 5, 7));
        Assert.False(RenderSettings.fog);
        Assert.False(s.launched.manager.Player.lightScene!.activeSelf);
        Assert.False(s.launched.manager.Player.PlayerCamera.activeSelf);
        Assert.Equal(GunMesh(3), ModelName(s.board.Slots[0].tankContainer!));
        Assert.Equal(GunMesh(7), ModelName(s.board.Slots[4].tankContainer!));
        // Captions show the level plus one: level 3 reads "4", and level 5 reads "6".
        Assert.Equal("4", s.board.Slots[0].levelText!.text);
        Assert.Equal("6", s.board.Slots[4].levelText!.text);
        Assert.All(new[] { 1, 2, 3, 5, 6, 7, 8 }, p => Assert.Null(s.board.Slots[p].container));

        s.Tap("Merge layer/Fight");
        // Lets the closing run, after which the board is gone and the fog and player camera are
        // back.
        s.harness.Step(2);
        Assert.Null(Merge.Instance);
        Assert.Equal(GameState.Lobby, s.launched.manager.gameState);
        Assert.True(RenderSettings.fog);
        Assert.True(s.launched.manager.Player.PlayerCamera.activeSelf);
        Assert.NotNull(MergeScene.Widget("HUD/Shop button"));
    }

    [Fact]
    public void DragToAnEmptyPlace_MovesTheGun_WithoutSaving_AndOntoItsOwnPlaceReturnsIt()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.OpenWith((0, 3, 3), (1, 4, 4));
        // The save file's text before any drag; comparing it at the end shows that moving guns
        // writes nothing.
        var saved = File.ReadAllText(s.launched.savePath);

        s.Drag(0, 0);
        Assert.Equal((3, 3), s.Board()[0]);
        // The record alone would not show a gun left hanging, so its position on the place is
        // checked too.
        Assert.Equal(s.board.mergeSlots[0].position, s.board.Slots[0].container!.position, new Vector3Tolerance(0.01f));

        s.Drag(0, 5);
        Assert.Equal((-1, -1), s.Board()[0]);
        Assert.Equal((3, 3), s.Board()[5]);
        Assert.Null(s.board.Slots[0].container);
        Assert.Equal(s.board.mergeSlots[5].position, s.board.Slots[5].container!.position, new Vector3Tolerance(0.01f));

        // Onto another level: back to its place.
        s.Drag(5, 1);
        Assert.Equal((3, 3), s.Board()[5]);
        Assert.Equal((4, 4), s.Board()[1]);
        Assert.Equal(s.board.mergeSlots[5].position, s.board.Slots[5].container!.position, new Vector3Tolerance(0.01f));
        Assert.Equal(saved, File.ReadAllText(s.launched.savePath));
    }

    [Fact]
    public void LiftedGun_FollowsThePointer_AndTheMarkerFitsOrTurnsRed()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        // Place 1 differs in level from the lifted gun, and place 2 has the same level but another
        // model. The marker therefore shows which of the two numbers decides a fit.
        s.OpenWith((0, 3, 3), (1, 4, 4), (2, 3, 5));
        s.Lift(0);
        var marker = s.board.outline;
        // A function rather than a value, so that the colour is read anew after each move.
        var colour = () => marker.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        var fit = colour();

        s.MoveTo(s.PlaceOnScreen(1));
        Assert.True(marker.sceneObject.activeSelf);
        Assert.Equal(Merge.NoFitColor, colour());
        Assert.Equal(s.board.mergeSlots[1].position.X, marker.position.X, 3);
        var lifted = s.board.Slots[0].container!.position;
        // The gun hovers more than 0.8 above the place and may trail the pointer a little
        // sideways, hence the loose limit of 0.6 below.
        Assert.True(lifted.Y > s.board.mergeSlots[1].position.Y + 0.8f, $"the lifted gun is at {lifted}");
        Assert.True(Vector3.Distance(new Vector3(lifted.X, 0, lifted.Z), new Vector3(s.board.mergeSlots[1].position.X, 0, s.board.mergeSlots[1].position.Z)) < 0.6f);

        s.MoveTo(s.PlaceOnScreen(2));
        // Same level with a different model fits, and so does the empty place 7 below.
        Assert.Equal(fit, colour());
        s.MoveTo(s.PlaceOnScreen(7));
        Assert.Equal(fit, colour());
    }

    [Fact]
    public void ReleaseOverNothing_LeavesTheGunLifted_AndTheNextTouchGoesOnDraggingIt()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        s.OpenWith((0, 3, 3));
        s.Lift(0);
        // A screen corner with no place under it, so the release has nowhere to put the gun.
        var offTable = new Vector2(10, Screen.height - 10);
        s.MoveTo(offTable);
        s.harness.Release(offTable);
        s.harness.Step(10);
        Assert.Equal(Merge.TouchStates.hold, s.board.TouchState);
        // The record stays at place 0 while the gun is held; it moves when the gun is set down.
        Assert.Equal((3, 3), s.Board()[0]);

        // The press lands on empty place 8, not on the gun, yet the held gun is carried on from
        // there.
        s.harness.Press(s.PlaceOnScreen(8));
        s.MoveTo(s.PlaceOnScreen(8));
        s.harness.Release(s.PlaceOnScreen(8));
        s.harness.Step(15);
        Assert.Equal(Merge.TouchStates.idle, s.board.TouchState);
        Assert.Equal((3, 3), s.Board()[8]);
        Assert.Equal((-1, -1), s.Board()[0]);
    }

    [Fact]
    public void MergingTwoLevelFiveGuns_GivesLevelSixOfTheNextModel_AndANewCurrentGun()
    {
        using var s = new MergeScene();
        // Sets the best level to 5, so that a merged gun of level 6 beats it and becomes the
        // current gun.
        s.BestGunSoFar(5);
        s.OpenWith((0, 5, 5), (1, 5, 7));

        s.Drag(0, 1);
        Assert.Equal((-1, -1), s.Board()[0]);
        // Level 5 + 1 gives 6, and the model follows 7, not 5. Here 7 is both the higher model and
        // the one dropped on, so this case does not tell those rules apart.
        Assert.Equal((6, 8), s.Board()[1]);
        Assert.Equal(GunMesh(8), ModelName(s.board.Slots[1].tankContainer!));
        Assert.Equal("7", s.board.Slots[1].levelText!.text);
        // The current gun's ID is the model, 8, while maxMergeID follows the level, 6.
        Assert.Equal((8, 6, 6), (s.values.currentGunID, s.values.currentGunLevel, s.values.maxMergeID));
        Assert.True(s.values.gunsList[8].isOpen);
        Assert.Equal(6, s.values.gunsList[8].gunLevel);
        Assert.Equal(GunMesh(8), ModelName(s.board.MainTankPos.GetChild(0)));
        Assert.True(s.board.MainTankPos.GetComponent<OrbitBlast.Engine.Animation.Animation>()!.isPlaying);
        Assert.NotNull(MergeScene.Widget("Merge layer/Big offer place/Big offer"));
        Assert.Equal("6", MergeScene.Caption("Merge layer/Big offer place/Big offer/Level badge/Level"));

        // The stand's gun is the one the player carries from now on, also after a restart.
        s.Tap("Merge layer/Fight");
        s.harness.Step(2);
        Assert.Equal(GunMesh(8), s.launched.manager.Player.leftCannon!.transform.GetChild(0).GetComponent<MeshFilter>()!.sharedMesh!.name);
        // Launching again reads the save back, so the merge must have been stored, unlike a plain
        // move.
        s.launched.Launch();
        Assert.Equal((6, 8), s.Board()[1]);
        Assert.Equal(8, s.values.currentGunID);
        Assert.Equal(GunMesh(8), s.launched.manager.Player.leftCannon!.transform.GetChild(0).GetComponent<MeshFilter>()!.sharedMesh!.name);
    }

    [Fact]
    public void MergingTwoModel26Guns_WrapsToModel2_CountsTheLoop_AndOffersNoBigVideo()
    {
        using var s = new MergeScene();
        s.BestGunSoFar(26);
        s.OpenWith((3, 26, 26), (4, 26, 26));

        s.Drag(3, 4);
        // The level goes on to 27 while the model, past 26, starts again at 2; the wrap is counted
        // in mergeLoops.
        Assert.Equal((27, 2), s.Board()[4]);
        Assert.Equal(1, s.values.mergeLoops);
        Assert.Equal((2, 27), (s.values.currentGunID, s.values.currentGunLevel));
        Assert.Null(MergeScene.Widget("Merge layer/Big offer place/Big offer"));
    }

    [Fact]
    public void AMergeBelowTheHighestLevel_LeavesTheCurrentGunAndTheStandAlone()
    {
        using var s = new MergeScene();
        s.BestGunSoFar(10);
        s.OpenWith((6, 3, 3), (8, 3, 3));

        s.Drag(6, 8);
        Assert.Equal((4, 4), s.Board()[8]);
        // The new level 4 is below the best of 10, so all three values stay as BestGunSoFar set
        // them.
        Assert.Equal((10, 10, 10), (s.values.currentGunID, s.values.currentGunLevel, s.values.maxMergeID));
        Assert.Equal(GunMesh(10), ModelName(s.board.MainTankPos.GetChild(0)));
        Assert.False(s.board.MainTankPos.GetComponent<OrbitBlast.Engine.Animation.Animation>()!.isPlaying);
        Assert.Null(MergeScene.Widget("Merge layer/Big offer place/Big offer"));
    }

    [Fact]
    public void DeveloperFill_PutsAGunOnEveryFreePlace()
    {
        using var s = new MergeScene();
        s.SkipTutorial();
        // Level 0 and model 0 make a real gun; emptiness is marked by -1, so the fill must leave
        // this place alone.
        s.OpenWith((1, 0, 0));
        s.board.FillTableDev();
        s.harness.Step();
        Assert.All(s.Board(), r => Assert.NotEqual(-1, r.model));
        Assert.Equal((0, 0), s.Board()[1]);
        // The eight free places get models 1 to 8, one of each. Sorting leaves open which place
        // gets which.
        Assert.Equal(Enumerable.Range(1, 8).OrderBy(x => x), s.Board().Where((_, p) => p != 1).Select(r => r.model).OrderBy(x => x));
    }

    /// <summary>
    /// Lets Assert.Equal accept positions that differ by float error or by the last bit of a gun's
    /// glide.
    /// </summary>
    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

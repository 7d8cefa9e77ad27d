using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.Rendering;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game.Tests.Flow;
using Zarvex.PimkoSDK;

namespace OrbitBlast.Game.Tests;

/// <summary>The real game (empty levels) with the merge board opened from the lobby's merge button. The board is
/// laid out by writing the records before it opens; guns are dragged with the pointer through the board's own camera.</summary>
public sealed class MergeScene : IDisposable
{
    public readonly LaunchedGame launched = new();

    public HeadlessHarness harness => launched.harness;
    public MainValues values => MainValues.mainValues;
    public Merge board => Merge.Instance ?? throw new InvalidOperationException("the merge board is not open");
    public MergeUI screen => MergeUI.Instance!;
    public UIManager ui => UIManager.ui!;

    public MergeScene(AdMode ads = AdMode.instant) => launched.Launch(ads);

    /// <summary>Empties the board, puts these guns (place, level, model) on it and opens it.</summary>
    public void OpenWith(params (int place, int level, int model)[] guns)
    {
        SetBoard(values, guns);
        Open();
    }

    public static void SetBoard(MainValues values, params (int place, int level, int model)[] guns)
    {
        values.slotsState = MainValues.EmptyBoard();
        foreach (var (place, level, model) in guns) values.slotsState[place] = new MainValues.SlotsState { gunLevel = level, gunID = model };
    }

    /// <summary>The tutorial done, as for a player who merged before.</summary>
    public void SkipTutorial()
    {
        values.showMergeTutorial = false;
        values.mergeTutorSteps = 2;
        values.firstMergeClick = true;
    }

    /// <summary>The tutorial done and a first-cycle gun of that level the best merged so far, and the player's.</summary>
    public void BestGunSoFar(int level)
    {
        SkipTutorial();
        values.maxMergeID = values.currentGunID = values.currentGunLevel = level;
    }

    public void Open()
    {
        ui.OpenMergeButton();
        harness.Step(2);
        Assert.Equal(GameState.Merge, GameManager.Instance.gameState);
    }

    public Vector2 OnScreen(Vector3 world)
    {
        var p = board.MergeCam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 PlaceOnScreen(int place) => OnScreen(board.mergeSlots[place].position);

    /// <summary>Presses on a place, drags over to another in a few steps and holds there, then releases.</summary>
    public void Drag(int from, int to)
    {
        Lift(from);
        MoveTo(PlaceOnScreen(to));
        harness.Release(PlaceOnScreen(to));
        harness.RunUntil(() => board.TouchState == Merge.TouchStates.idle, 60, "the board is idle again");
        harness.Step(15);
    }

    public void Lift(int place)
    {
        harness.Press(PlaceOnScreen(place));
        Assert.Equal(Merge.TouchStates.hold, board.TouchState);
    }

    public void MoveTo(Vector2 target)
    {
        var start = Input.mousePosition;
        for (int i = 1; i <= 6; i++) harness.Drag(Vector2.Lerp(start, target, i / 6f));
        for (int i = 0; i < 20; i++) harness.Drag(target);
    }

    public static SceneObject? Widget(string path) => SceneObject.Find("UIManager/" + path);

    public void Tap(string path)
    {
        var w = Widget(path);
        Assert.True(w != null, $"'{path}' is not on screen");
        harness.Tap(((RectTransform)w!.transform).GetScreenRect().center);
    }

    public static string Caption(string path) => Widget(path)!.GetComponent<Text>()!.text;

    /// <summary>(level, model) of every place, −1 for none.</summary>
    public (int level, int model)[] Board() => values.slotsState.Select(r => (r.gunLevel, r.gunID)).ToArray();

    public void Dispose() => launched.Dispose();
}

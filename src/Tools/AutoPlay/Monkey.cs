using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using OrbitBlast.Game;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>A careless player: taps, drags and presses keys at random, on any button that shows (videos and
/// purchases too), on the level, on the board and on empty screen. It also closes windows while their coins are
/// still flying (Esc or a close button, at a random moment) and drags guns onto guns of the same level, as a
/// player who has found out how merging works. It draws from its own seeded source so that the game's own draws
/// stay as a seeded run has them.</summary>
public sealed class Monkey(ScriptedInput input, int seed) : IPlayer
{
    // Not the back-quote: it opens the developer console over the whole game, which no player is meant to use.
    static readonly KeyCode[] Keys = [KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.Backspace, KeyCode.Tab,
        KeyCode.A, KeyCode.Alpha1, KeyCode.UpArrow, KeyCode.LeftArrow];
    static readonly string[] Closers = ["Close", "Continue", "Fight", "NoThanks", "No thanks"];

    readonly Random random = new(seed);
    int waitFrames;
    long creditedSeen;
    int closeInFrames = -1;

    public void BeforeFrame()
    {
        WatchPayouts();
        if (!input.idle) return;
        if (closeInFrames == 0)
        {
            closeInFrames = -1;
            CloseMidPayout();
            return;
        }
        if (waitFrames-- > 0) return;
        int roll = random.Next(100);
        if (roll < 15 && SameLevelPair() is { } pair) Drag(pair.from, pair.to, holdFrames: 20);
        else if (roll < 15 && BoardButton() is { } buy) input.Tap(buy);
        else if (roll < 45 && RandomButton() is { } button) input.Tap(button);
        else if (roll < 65) input.Tap(RandomPoint());
        else if (roll < 80) Drag(ButtonOrPoint(), ButtonOrPoint());
        else if (roll < 88) input.KeyPress(Keys[random.Next(Keys.Length)]);
        else
        {
            // Holds the pointer down a while, as a player who rests a finger on the screen.
            var at = RandomPoint();
            input.Press(at);
            for (int i = random.Next(5, 40); i > 0; i--) input.Drag(at);
            input.Release(at);
        }
        waitFrames = random.Next(2, 30);
    }

    /// <summary>Each new credit is followed, a random few frames later, by an attempt to close its window.</summary>
    void WatchPayouts()
    {
        if (closeInFrames > 0) closeInFrames--;
        if (MainValues.mainValues is not { } values) return;
        long credited = values.ledger.credited;
        if (credited == creditedSeen) return;
        creditedSeen = credited;
        if (closeInFrames < 0) closeInFrames = random.Next(0, 40);
    }

    void CloseMidPayout()
    {
        if (random.Next(2) == 0 && CloseButton() is { } close) input.Tap(close);
        else input.KeyPress(KeyCode.Escape);
    }

    void Drag(Vector2 from, Vector2 to, int holdFrames = 0)
    {
        input.Press(from);
        int steps = random.Next(3, 20);
        for (int i = 1; i <= steps; i++) input.Drag(Vector2.Lerp(from, to, i / (float)steps));
        for (int i = 0; i < holdFrames; i++) input.Drag(to);
        input.Release(to);
    }

    /// <summary>Two places of the open board holding guns of the same level, on screen.</summary>
    static (Vector2 from, Vector2 to)? SameLevelPair()
    {
        if (Merge.Instance is not { TouchState: Merge.TouchStates.idle } board || GameManager.Instance?.gameState != GameState.Merge
            || MainValues.mainValues is not { } values) return null;
        var records = values.slotsState;
        for (int a = 0; a < records.Length; a++)
            for (int b = a + 1; b < records.Length; b++)
                if (records[a].gunID != -1 && records[b].gunID != -1 && records[a].gunLevel == records[b].gunLevel
                    && a != board.AdBusyPlace && b != board.AdBusyPlace)
                    return (OnScreen(board, a), OnScreen(board, b));
        return null;
    }

    /// <summary>In the lobby its MERGE button; on the open merge screen a button other than FIGHT (a purchase, an
    /// offer, the tutorial's buy), so that the board fills and has pairs to merge.</summary>
    Vector2? BoardButton()
    {
        if (UIManager.ui is not { } ui) return null;
        if (GameManager.Instance?.gameState == GameState.Lobby && random.Next(4) == 0
            && ui.mergeButton.GetComponent<Button>() is { isActiveAndEnabled: true } merge)
            return merge.rectTransform.GetScreenRect().center;
        if (GameManager.Instance?.gameState != GameState.Merge || ui.mergeLayer is not { } layer) return null;
        var buttons = SceneObject.FindObjectsOfType<Button>()
            .Where(b => b.isActiveAndEnabled && b.IsInteractable() && b.transform.IsChildOf(layer.transform) && b.sceneObject.name != "Fight")
            .Select(b => b.rectTransform.GetScreenRect().center).ToList();
        return buttons.Count == 0 ? null : buttons[random.Next(buttons.Count)];
    }

    static Vector2 OnScreen(Merge board, int place)
    {
        var p = board.MergeCam.WorldToScreenPoint(board.mergeSlots[place].position);
        return new Vector2(p.X, p.Y);
    }

    Vector2 ButtonOrPoint() => random.Next(2) == 0 && RandomButton() is { } button ? button : RandomPoint();

    Vector2 RandomPoint() => new(random.NextSingle() * Screen.width, random.NextSingle() * Screen.height);

    /// <summary>The centre of a button a person could press now, any of them.</summary>
    Vector2? RandomButton() => Pick(_ => true);

    /// <summary>A button that leaves a window: its close, CONTINUE, FIGHT or NO THANKS.</summary>
    Vector2? CloseButton() => Pick(name => Closers.Any(c => name.Contains(c, StringComparison.OrdinalIgnoreCase)));

    Vector2? Pick(Func<string, bool> wanted)
    {
        var pressable = new List<Vector2>();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (!button.isActiveAndEnabled || !button.IsInteractable() || !wanted(button.sceneObject.name)) continue;
            var centre = button.rectTransform.GetScreenRect().center;
            if (ScreenButtons.Reachable(button, centre)) pressable.Add(centre);
        }
        return pressable.Count == 0 ? null : pressable[random.Next(pressable.Count)];
    }
}

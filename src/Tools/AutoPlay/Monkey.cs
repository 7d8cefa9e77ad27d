using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>A careless player: taps, drags and presses keys at random, on any button that shows (videos and
/// purchases too), on the level, on the board and on empty screen. It draws from its own seeded source so
/// that the game's own draws stay as a seeded run has them.</summary>
public sealed class Monkey(ScriptedInput input, int seed) : IPlayer
{
    // Not the back-quote: it opens the developer console over the whole game, which no player is meant to use.
    static readonly KeyCode[] Keys = [KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.Backspace, KeyCode.Tab,
        KeyCode.A, KeyCode.Alpha1, KeyCode.UpArrow, KeyCode.LeftArrow];

    readonly Random random = new(seed);
    int waitFrames;

    public void BeforeFrame()
    {
        if (!input.idle || waitFrames-- > 0) return;
        int roll = random.Next(100);
        if (roll < 40 && RandomButton() is { } button) input.Tap(button);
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

    void Drag(Vector2 from, Vector2 to)
    {
        input.Press(from);
        int steps = random.Next(3, 20);
        for (int i = 1; i <= steps; i++) input.Drag(Vector2.Lerp(from, to, i / (float)steps));
        input.Release(to);
    }

    Vector2 ButtonOrPoint() => random.Next(2) == 0 && RandomButton() is { } button ? button : RandomPoint();

    Vector2 RandomPoint() => new(random.NextSingle() * Screen.width, random.NextSingle() * Screen.height);

    /// <summary>The centre of a button a person could press now, any of them.</summary>
    Vector2? RandomButton()
    {
        var pressable = new List<Vector2>();
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (!button.isActiveAndEnabled || !button.IsInteractable()) continue;
            var centre = button.rectTransform.GetScreenRect().center;
            if (ScreenButtons.Reachable(button, centre)) pressable.Add(centre);
        }
        return pressable.Count == 0 ? null : pressable[random.Next(pressable.Count)];
    }
}

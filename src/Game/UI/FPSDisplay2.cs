/*
 * Creates its own label in Awake, then each frame smooths the frame time and rewrites the label's
 * place, size and text, so a changed screen height is followed at once.
 */
using System.Globalization;
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Game;

/// <summary>A smoothed frame-time counter in the upper left, in screen pixels.</summary>
public class FPSDisplay2 : Component
{
    public float maWeight = 0.95f;
    public float deltaTime;

    [NonCopied] Text label = null!;

    protected override void Awake()
    {
        var o = RectTransform.NewObject("FPS", transform);
        label = o.AddComponent<Text>();
        label.alignment = TextAnchor.UpperLeft;
        label.color = new Color(0, 0, 0.99f, 1);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The font's line is taller than the label: a truncated label would show nothing at all.
        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.raycastTarget = false;
    }

    protected override void Update()
    {
        // Keeps 95% of the old value: 0.016 s followed by a 0.036 s frame gives 0.017 s. It starts
        // from zero, so the first readings are too short. Unscaled time keeps slow motion out of
        // it.
        deltaTime = GameTime.unscaledDeltaTime * (1 - maWeight) + maWeight * deltaTime;
        // 2.75% of the screen height: 55 pixels at 2000.
        float height = Screen.height * 2.75f / 100;
        var r = (RectTransform)label.transform;
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(0, height);
        r.anchoredPosition = new Vector2(0, -200);
        label.fontSize = GameMath.RoundToInt(height);
        label.text = Format(deltaTime);
    }

    /// <summary>
    /// 0.02 s reads as "20.0 ms (50 fps)".
    /// </summary>
    public static string Format(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000, 1 / deltaTime);
}

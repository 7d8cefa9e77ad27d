using OrbitBlast.Engine.Rendering;

namespace OrbitBlast.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A caption in the interface font. Sizes are canvas units. With best fit on, the renderer picks the
/// largest size between the two limits at which the text fits its rect.</summary>
public sealed class Text : Graphic
{
    string value = "";
    public int fontSize = 14;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    public string text { get => value; set => this.value = value ?? ""; }

    /// <summary>A bold caption on a new element under <paramref name="parent"/>; captions let the pointer through.</summary>
    public static Text Create(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = RectTransform.NewObject(name, parent).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.bold = true;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }
}

/*
 * Keeps a chosen index into a list of options and shows that option's text in a caption. A click
 * toggles between Show and Hide; Show builds two temporary objects under the outermost canvas, a
 * full-size blocker and then the list with one button per option. A row's click closes the list
 * and assigns the value, which goes through SetValue to clamp, refresh the caption and notify.
 * Hide clears both references, and they decide whether the list counts as open.
 */
using System.Numerics;

namespace OrbitBlast.Engine.UI;

/// <summary>One entry of a drop-down list.</summary>
public sealed record OptionData(string text, Sprite? image = null);

/// <summary>A choice among <see cref="options"/>. A click opens the list below it (above when there is no room);
/// picking an entry sets <see cref="value"/>, a press anywhere else closes the list. The list is built from
/// the drop-down's own look: its image for the rows and <see cref="captionText"/>'s style for their texts.</summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    int current;
    public List<OptionData> options = new();
    Text? caption;
    public UIEvent<int> onValueChanged = new();
    /// <summary>
    /// Held only while the list is open. Both sit under the root canvas, not under this object, so
    /// Hide has to remove them.
    /// </summary>
    [NonCopied] SceneObject? blocker, list;

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText { get => caption; set { caption = value; RefreshShownValue(); } }

    public int value { get => current; set => SetValue(value, notify: true); }
    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public bool isExpanded => list != null;

    public void AddOptions(IEnumerable<string> texts) => options.AddRange(texts.Select(t => new OptionData(t)));

    public void ClearOptions()
    {
        options.Clear();
        current = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption (empty when there are no options).</summary>
    public void RefreshShownValue()
    {
        // The index can lie past the end when the public options list was shortened directly; the
        // caption is then blank.
        if (caption != null) caption.text = current < options.Count ? options[current].text : "";
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsUsable()) return;
        if (isExpanded) Hide();
        else Show();
    }

    protected override void OnEnable() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling this object does not reach the list under the root canvas, so it is closed
        // here.
        Hide();
    }

    void SetValue(int v, bool notify)
    {
        // With three options 7 becomes 2; with none the upper bound is held at 0, so the index is
        // 0. Setting the index already held notifies nobody.
        v = Math.Clamp(v, 0, Math.Max(0, options.Count - 1));
        if (v == current) return;
        current = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(current);
    }

    public void Show()
    {
        var canvas = Canvas.RootOf(transform);
        if (isExpanded || canvas == null || options.Count == 0 || !isActiveAndEnabled) return;
        var root = canvas.rectTransform;
        float scale = canvas.scaleFactor;
        var own = rectTransform.GetScreenRect();
        // Screen pixels become canvas units: a control 100 pixels high at scale 2 gives rows of 50
        // units.
        var rowSize = own.size / scale;

        // Made before the list, so the list, as the later sibling, lies on top and its rows get
        // their clicks first.
        blocker = RectTransform.NewObject("Blocker", root);
        Fill((RectTransform)blocker.transform);
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        list = RectTransform.NewObject("Dropdown List", root);
        var listRect = (RectTransform)list.transform;
        listRect.anchorMin = listRect.anchorMax = Vector2.Zero;
        // Measured in pixels from the screen bottom: with yMin 300 and rows of 50, five fit (50
        // left) but seven do not (-50), so the list opens upward.
        bool fitsBelow = own.yMin - options.Count * own.height >= 0;
        listRect.pivot = fitsBelow ? new Vector2(0, 1) : Vector2.Zero;
        listRect.sizeDelta = new Vector2(rowSize.X, rowSize.Y * options.Count);
        listRect.anchoredPosition = new Vector2(own.xMin, fitsBelow ? own.yMin : own.yMax) / scale;
        for (int i = 0; i < options.Count; i++) AddRow(listRect, i, rowSize.Y);
    }

    void AddRow(RectTransform listRect, int index, float height)
    {
        var row = RectTransform.NewObject("Item " + index + ": " + options[index].text, listRect);
        var rowRect = (RectTransform)row.transform;
        rowRect.anchorMin = new Vector2(0, 1);
        rowRect.anchorMax = Vector2.One;
        rowRect.pivot = new Vector2(0.5f, 1);
        rowRect.sizeDelta = new Vector2(0, height);
        // Rows hang from the list's top edge: at height 50, index 2 sits at -100.
        rowRect.anchoredPosition = new Vector2(0, -height * index);

        var look = targetGraphic as Image;
        var background = row.AddComponent<Image>();
        background.sprite = look?.sprite;
        background.type = look?.type ?? ImageType.Simple;
        background.color = (look?.color ?? Color.white) * (index == current ? colors.pressedColor : colors.normalColor);
        // Closing first means a listener that reopens the list does not have it closed again by
        // this click.
        row.AddComponent<Button>().onClick.AddListener(() => { Hide(); value = index; });

        var label = RectTransform.NewObject("Item Label", rowRect);
        Fill((RectTransform)label.transform);
        var text = label.AddComponent<Text>();
        text.text = options[index].text;
        text.raycastTarget = false;
        if (captionText != null)
        {
            text.fontSize = captionText.fontSize;
            text.bold = captionText.bold;
            text.color = captionText.color;
            text.alignment = captionText.alignment;
        }
    }

    static void Fill(RectTransform r)
    {
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        r.anchoredPosition = Vector2.Zero;
    }

    public void Hide()
    {
        foreach (var o in new[] { list, blocker })
            if (o.IsAlive())
            {
                // Gone from drawing and hits at once, removed at the end of the frame.
                o!.SetActive(false);
                SceneObject.Destroy(o);
            }
        // Cleared at once, so Show can build a new list before the old objects are removed.
        list = blocker = null;
    }
}

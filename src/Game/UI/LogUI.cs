/*
 * Collects engine log messages and shows them in a console window built in code. Receive stores
 * messages and marks the view dirty; Update handles the key and the scroll wheel, and redraws
 * through ShowLines only when the window is shown and something changed. The visible rows are a
 * fixed set of labels that are refilled on each redraw, not created per message. With isOn set, an
 * error also opens the pop-up and stops game time until ClosePopUp runs.
 */
using System.Numerics;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;
using EngineLog = OrbitBlast.Engine.Log;

namespace OrbitBlast.Game;

/// <summary>The developer console: every log message, shown in a draggable window toggled by the back-quote
/// key; errors can also pop up and pause the game. Drawn in screen pixels on a canvas of its own.</summary>
public class LogUI : Component
{
    /// <summary>One message as it arrived.</summary>
    public readonly record struct Log(string message, string stackTrace, LogType type);

    const float LineHeight = 18, TitleHeight = 20, RowHeight = 26;
    const int FontSize = 14;

    /// <summary>
    /// ShowLines indexes this table directly, so a LogType that can be logged needs an entry here.
    /// </summary>
    public static readonly Dictionary<LogType, Color> logTypeColors = new()
    {
        [LogType.Info] = Color.white,
        [LogType.Warning] = new Color(1, 235 / 255f, 4 / 255f, 1),
        [LogType.Error] = new Color(1, 0, 0, 1),
    };

    /// <summary>
    /// Gates only the error pop-up and its pause; messages are recorded either way.
    /// </summary>
    public bool isOn;
    public SceneObject popUpLayer = null!;
    public Text popUpText = null!;
    public KeyCode toggleKey = KeyCode.BackQuote;
    public List<Log> logs = new();
    /// <summary>
    /// Y counts rows back from the newest message, not pixels; 0 shows the newest.
    /// </summary>
    public Vector2 scrollPosition;
    public bool show, collapse;
    /// <summary>
    /// The screen size is read when the component is constructed, and BuildWindow uses this
    /// rectangle once, so later changes to it do not move or resize the window.
    /// </summary>
    public Rect windowRect = new(20, 20, Screen.width - 40, Screen.height - 40);
    public Rect titleBarRect = new(0, 0, 10000, 20);
    public string clearLabel = "Clear", clearTooltip = "Clear the contents of the console.";
    public string collapseLabel = "Collapse", collapseTooltip = "Hide repeated messages.";

    [NonCopied] SceneObject window = null!;
    [NonCopied] readonly List<Text> lines = new();
    /// <summary>
    /// Starts true so that the first showing fills the rows, and stays set while the window is
    /// hidden.
    /// </summary>
    [NonCopied] bool dirty = true;

    protected override void Awake() => BuildWindow();

    /// <summary>
    /// Paired with OnDisable so that the handler is attached once per enable; messages raised while
    /// the component is disabled are not recorded.
    /// </summary>
    protected override void OnEnable() => EngineLog.messageReceived += Receive;

    protected override void OnDisable() => EngineLog.messageReceived -= Receive;

    void Receive(string message, string stackTrace, LogType type)
    {
        logs.Add(new Log(message, stackTrace, type));
        dirty = true;
        if (type != LogType.Error || !isOn) return;
        popUpLayer.SetActive(true);
        popUpText.text = message + "\n" + stackTrace;
        GameTime.timeScale = 0;
    }

    public void TurnLogs() => show = !show;

    public void ClosePopUp()
    {
        GameTime.timeScale = 1;
        popUpLayer.SetActive(false);
    }

    /// <summary>The messages the console lists: with collapse on, one that repeats the message before it is left out.</summary>
    public List<Log> VisibleLogs()
    {
        // Each message is compared with its direct predecessor in the full list, by text alone. A,
        // A, B, A therefore lists as A, B, A, and two equal texts of different types still
        // collapse into the first.
        var list = new List<Log>();
        for (int i = 0; i < logs.Count; i++)
            if (!(collapse && i > 0 && logs[i].message == logs[i - 1].message)) list.Add(logs[i]);
        return list;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) show = !show;
        // TurnLogs and the key only flip the flag; the window follows it here.
        if (window.activeSelf != show) window.SetActive(show);
        if (!show) return;
        if (Input.mouseScroll != 0)
        {
            // Only the lower bound is applied here; ShowLines applies the upper one, which depends
            // on the collapsed message count.
            scrollPosition.Y = MathF.Max(0, scrollPosition.Y + Input.mouseScroll);
            dirty = true;
        }
        if (dirty) ShowLines();
    }

    // The newest messages at the bottom; scrolling moves back through older ones.
    void ShowLines()
    {
        dirty = false;
        var visible = VisibleLogs();
        // With 50 visible messages and 30 rows the scroll stops at 20. A scroll of 5 gives first =
        // 50 - 30 - 5 = 15, so messages 15 to 44 are shown. With fewer messages than rows both
        // values become 0 and the remaining rows are blanked.
        scrollPosition.Y = MathF.Min(scrollPosition.Y, MathF.Max(0, visible.Count - lines.Count));
        int first = Math.Max(0, visible.Count - lines.Count - (int)scrollPosition.Y);
        for (int i = 0; i < lines.Count; i++)
        {
            int index = first + i;
            bool has = index < visible.Count;
            lines[i].text = has ? FirstLine(visible[index].message) : "";
            if (has) lines[i].color = logTypeColors[visible[index].type];
        }
    }

    /// <summary>
    /// A row is one line high, so the rest of a multi-line message is dropped from the list.
    /// </summary>
    static string FirstLine(string text) => text.Split('\n')[0];

    void BuildWindow()
    {
        window = Panel("Console", transform, new Color(0.05f, 0.06f, 0.09f, 0.88f));
        var rect = (RectTransform)window.transform;
        // Anchored to the top left, where canvas Y grows upward, hence the negated windowRect.y
        // below.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
        rect.sizeDelta = windowRect.size;
        rect.anchoredPosition = new Vector2(windowRect.x, -windowRect.y);

        var title = Label("Title", window.transform, "Console", Color.white, TextAnchor.MiddleCenter);
        // The rows below start at TitleHeight while this bar takes its height from titleBarRect,
        // so the two values need to stay equal.
        PinTop((RectTransform)title.transform, 0, titleBarRect.height);
        // The title has to be a raycast target for the drag handler on it to receive pointer
        // events.
        title.raycastTarget = true;
        title.sceneObject.AddComponent<ConsoleDrag>().window = rect;

        // Rows fill what the title, the button row and 8 units of spacing leave. A window 1040
        // high gives (1040 - 20 - 26 - 8) / 18 = 54.7, so 54 rows; a tiny window still gets one.
        int count = Math.Max(1, (int)((windowRect.height - TitleHeight - RowHeight - 8) / LineHeight));
        for (int i = 0; i < count; i++)
        {
            var line = Label("Line " + i, window.transform, "", Color.white, TextAnchor.MiddleLeft);
            PinTop((RectTransform)line.transform, TitleHeight + 2 + i * LineHeight, LineHeight);
            ((RectTransform)line.transform).offsetMin += new Vector2(6, 0);
            lines.Add(line);
        }

        var clear = ConsoleButton("Clear", clearLabel, new Vector2(6, 4));
        clear.onClick.AddListener(() => { logs.Clear(); scrollPosition = Vector2.Zero; dirty = true; });
        var collapseButton = ConsoleButton("Collapse", collapseLabel, new Vector2(112, 4));
        collapseButton.onClick.AddListener(() =>
        {
            collapse = !collapse;
            collapseButton.targetGraphic!.color = collapse ? new Color(0.3f, 0.55f, 0.9f) : new Color(0.25f, 0.27f, 0.32f);
            dirty = true;
        });
        window.SetActive(false);

        popUpLayer = Panel("Error pop-up", transform, new Color(0.35f, 0.04f, 0.04f, 0.95f));
        var popRect = (RectTransform)popUpLayer.transform;
        // Anchors alone size the pop-up: 80% of the parent's width and 40% of its height.
        popRect.anchorMin = new Vector2(0.1f, 0.3f);
        popRect.anchorMax = new Vector2(0.9f, 0.7f);
        popRect.sizeDelta = Vector2.Zero;
        popUpText = Label("Text", popUpLayer.transform, "", Color.white, TextAnchor.UpperLeft);
        var textRect = (RectTransform)popUpText.transform;
        textRect.anchorMin = Vector2.Zero;
        textRect.anchorMax = Vector2.One;
        // The 44 units at the bottom keep the text above the close button, whose top edge is at 8
        // + 30 = 38.
        textRect.offsetMin = new Vector2(10, 44);
        textRect.offsetMax = new Vector2(-10, -10);
        var close = RectTransform.NewObject("Close", popUpLayer.transform);
        var closeRect = (RectTransform)close.transform;
        closeRect.anchorMin = closeRect.anchorMax = closeRect.pivot = new Vector2(0.5f, 0);
        closeRect.sizeDelta = new Vector2(120, 30);
        closeRect.anchoredPosition = new Vector2(0, 8);
        close.AddComponent<Image>().color = new Color(0.25f, 0.27f, 0.32f);
        close.AddComponent<Button>().onClick.AddListener(ClosePopUp);
        Label("Text", close.transform, "Close", Color.white, TextAnchor.MiddleCenter);
        popUpLayer.SetActive(false);
    }

    Button ConsoleButton(string name, string caption, Vector2 bottomLeft)
    {
        var o = RectTransform.NewObject(name, window.transform);
        var r = (RectTransform)o.transform;
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.sizeDelta = new Vector2(100, RowHeight - 4);
        r.anchoredPosition = bottomLeft;
        o.AddComponent<Image>().color = new Color(0.25f, 0.27f, 0.32f);
        Label("Text", o.transform, caption, Color.white, TextAnchor.MiddleCenter);
        return o.AddComponent<Button>();
    }

    static SceneObject Panel(string name, Transform parent, Color color)
    {
        var o = RectTransform.NewObject(name, parent);
        o.AddComponent<Image>().color = color;
        return o;
    }

    /// <summary>
    /// The label stretches over its whole parent; callers that want a strip instead pass its
    /// rectangle to PinTop afterwards.
    /// </summary>
    static Text Label(string name, Transform parent, string text, Color color, TextAnchor alignment)
    {
        var label = Text.Create(parent, name, text, FontSize, color, alignment);
        var r = label.rectTransform;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>
    /// Makes a full-width strip whose top edge lies the given distance below the parent's top. Row
    /// 2 gets 20 + 2 + 2 * 18 = 58, stored as Y = -58.
    /// </summary>
    static void PinTop(RectTransform r, float top, float height)
    {
        r.anchorMin = new Vector2(0, 1);
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 1);
        r.sizeDelta = new Vector2(0, height);
        r.anchoredPosition = new Vector2(0, -top);
    }

    /// <summary>Drags the console by its title bar; the window keeps where it was left.</summary>
    sealed class ConsoleDrag : Component, IDragHandler
    {
        public RectTransform window = null!;

        public void OnDrag(PointerEventData eventData)
        {
            // Dividing by the canvas scale keeps the window under the pointer: at scale 2, a drag
            // of 10 moves it 5 units. A zero scale counts as 1 to avoid dividing by zero.
            var scale = window.lossyScale.X;
            window.anchoredPosition += eventData.delta / (scale == 0 ? 1 : scale);
        }
    }
}

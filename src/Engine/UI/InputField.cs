namespace OrbitBlast.Engine.UI;

/// <summary>A one-line text entry. A click focuses it; while focused it takes the typed characters,
/// Backspace deletes the last one, and Return, Escape or a press elsewhere ends the edit (<see cref="onEndEdit"/>).
/// <see cref="textComponent"/> shows the text and <see cref="placeholder"/> shows while it is empty.</summary>
public class InputField : Selectable, IPointerClickHandler
{
    string value = "";
    Text? shown;
    Graphic? hint;
    /// <summary>Most characters kept; 0 means no limit.</summary>
    public int characterLimit;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();

    public Text? textComponent { get => shown; set { shown = value; Show(); } }
    public Graphic? placeholder { get => hint; set { hint = value; Show(); } }

    public string text { get => value; set => SetText(value, notify: true); }
    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    public bool isFocused => PointerEvents.focusedInput == this;

    public void ActivateInputField()
    {
        if (IsUsable()) PointerEvents.Focus(this);
    }

    public void DeactivateInputField()
    {
        if (isFocused) PointerEvents.Unfocus();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    internal void EndEdit() => onEndEdit.Invoke(value);

    internal void TakeKeyboard()
    {
        var typed = value;
        foreach (var ch in Input.inputString)
            if (!char.IsControl(ch)) typed += ch;
        if (Input.GetKeyDown(KeyCode.Backspace) && typed.Length > 0) typed = typed[..^1];
        SetText(typed, notify: true);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape)) PointerEvents.Unfocus();
    }

    void SetText(string? text, bool notify)
    {
        text ??= "";
        if (characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        if (text == value) return;
        value = text;
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    void Show()
    {
        if (shown != null) shown.text = value;
        if (hint != null) hint.enabled = value.Length == 0;
    }
}

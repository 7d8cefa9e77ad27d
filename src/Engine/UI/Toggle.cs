namespace OrbitBlast.Engine.UI;

/// <summary>An on/off switch; a click flips it. Its check <see cref="graphic"/> shows only while on.
/// In a <see cref="ToggleGroup"/> at most one toggle is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    ToggleGroup? groupValue;
    Graphic? check;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn { get => on; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>The check mark, shown only while on.</summary>
    public Graphic? graphic { get => check; set { check = value; ShowState(); } }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (isActiveAndEnabled) Join();
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsUsable()) isOn = !on;
    }

    protected override void OnEnable()
    {
        Join();
        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupValue?.Unregister(this);
    }

    void Join()
    {
        if (groupValue == null) return;
        groupValue.Register(this);
        if (on) groupValue.TurnOffOthers(this, notify: false);
    }

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        // The only toggle on in a group that needs one stays on.
        if (!value && groupValue is { allowSwitchOff: false } g && isActiveAndEnabled && !g.AnyOtherOn(this)) return;
        on = value;
        if (on && isActiveAndEnabled) groupValue?.TurnOffOthers(this, notify);
        ShowState();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowState()
    {
        if (check != null) check.enabled = on;
    }
}

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/> the one that is on cannot be turned off by a click.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    [NonCopied] readonly List<Toggle> toggles = new();

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t) => toggles.Any(o => o != t && o.isOn);

    internal void TurnOffOthers(Toggle t, bool notify)
    {
        foreach (var o in toggles.ToArray())
            if (o != t && o.isOn)
            {
                if (notify) o.isOn = false;
                else o.SetIsOnWithoutNotify(false);
            }
    }
}

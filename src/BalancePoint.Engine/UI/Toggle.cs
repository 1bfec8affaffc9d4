namespace BalancePoint.Engine.UI;

/// <summary>An on/off control. Its check mark graphic is drawn only while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    Graphic check;
    ToggleGroup toggleGroup;

    public ToggleEvent onValueChanged = new();

    public Graphic graphic
    {
        get => check;
        set
        {
            check = value;
            ShowCheck();
        }
    }

    /// <summary>Toggles of one group behave like radio buttons.</summary>
    public ToggleGroup group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            if (on) toggleGroup?.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Flips the toggle as a tap would; false when it cannot be used or a group keeps it on.</summary>
    public bool Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        if (on && toggleGroup != null && !toggleGroup.allowSwitchOff) return false;
        isOn = !on;
        return true;
    }

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        if (on) toggleGroup?.NotifyToggleOn(this);
        ShowCheck();
        if (notify) onValueChanged.Invoke(on);
    }

    void ShowCheck()
    {
        if (check != null) check.enabled = on;
    }

    public override void OnDestroy() => toggleGroup?.Unregister(this);
}

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;

/// <summary>
/// A one-line text box. A press focuses it; while focused it takes the characters of
/// <see cref="Input.inputString"/> each frame. Return, or a press anywhere else, ends the edit and raises
/// <see cref="onEndEdit"/>; Escape ends it too after putting the text back as it was.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IPointerClickHandler
{
    string value = "";
    string valueAtFocus = "";
    float focusTime;

    public Text textComponent;

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic placeholder;

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int characterLimit;

    /// <summary>Caret blinks per second.</summary>
    public float caretBlinkRate = 1.1f;

    public InputFieldEvent onValueChanged = new();
    public InputFieldEvent onEndEdit = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string v) => SetText(v, false);

    /// <summary>The caret's blink phase; the drawer shows it at the end of the text.</summary>
    public bool caretVisible => isFocused && (Time.unscaledTime - focusTime) * caretBlinkRate % 1f < 0.5f;

    void SetText(string v, bool notify)
    {
        v ??= "";
        if (characterLimit > 0 && v.Length > characterLimit) v = v.Substring(0, characterLimit);
        bool changed = v != value;
        value = v;
        UpdateLabel();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    public override void Start() => UpdateLabel();

    void UpdateLabel()
    {
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }

    public void ActivateInputField()
    {
        if (isFocused || !isActiveAndEnabled || !IsInteractable()) return;
        isFocused = true;
        valueAtFocus = value;
        focusTime = Time.unscaledTime;
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        var events = EventSystem.current;
        if (events != null && events.currentSelectedGameObject == gameObject) events.SetSelectedGameObject(null);
        onEndEdit.Invoke(value);
    }

    public void OnSelect() => ActivateInputField();
    public void OnDeselect() => DeactivateInputField();
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void Update()
    {
        if (!isFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        bool sawBackspace = false;
        foreach (char c in Input.inputString)
        {
            if (c == '\b')
            {
                sawBackspace = true;
                Backspace();
            }
            else if (c == '\n' || c == '\r')
            {
                DeactivateInputField();
                return;
            }
            else if (!char.IsControl(c) && (characterLimit <= 0 || value.Length < characterLimit))
                SetText(value + c, true);
        }
        // Keys as a fallback for a backend that reports them only as keys.
        if (!sawBackspace && Input.GetKeyDown("backspace")) Backspace();
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter"))
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown("escape"))
        {
            SetText(valueAtFocus, true);
            DeactivateInputField();
        }
    }

    void Backspace()
    {
        if (value.Length > 0) SetText(value.Substring(0, value.Length - 1), true);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }
}

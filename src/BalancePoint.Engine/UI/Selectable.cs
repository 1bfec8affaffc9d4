namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// Base of the controls the player presses. It follows which pointers are over it and which hold it, so two
/// fingers on one control (or one finger sliding off) keep the right state, and tints its target graphic.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    readonly HashSet<int> pressedBy = new();
    readonly HashSet<int> hoveredBy = new();
    Graphic target;
    bool targetChosen;

    public bool interactable = true;

    /// <summary>Chosen with the keyboard or a gamepad (Tab): drawn as if the mouse were over it.</summary>
    public bool hasKeyboardFocus;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic that shows the state; by default the Image on the same object.</summary>
    public Graphic targetGraphic
    {
        get
        {
            if (!targetChosen)
            {
                targetChosen = true;
                Link(gameObject.GetComponent<Image>());
            }
            return target;
        }
        set
        {
            targetChosen = true;
            Link(value);
        }
    }

    void Link(Graphic g)
    {
        if (target != null && target.tintSource == this) target.tintSource = null;
        target = g;
        if (target != null) target.tintSource = this;
    }

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>True while some pointer that pressed this control is still down.</summary>
    public bool isPressed => pressedBy.Count > 0;

    public bool IsPressedBy(int pointerId) => pressedBy.Contains(pointerId);

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            foreach (int id in pressedBy)
                if (hoveredBy.Contains(id)) return SelectionState.Pressed;
            return hoveredBy.Count > 0 || hasKeyboardFocus ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    internal Color currentTint => colors[currentSelectionState];

    public override void Awake()
    {
        base.Awake();
        _ = targetGraphic;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) pressedBy.Add(eventData.pointerId);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pressedBy.Remove(eventData.pointerId);
    public virtual void OnPointerEnter(PointerEventData eventData) => hoveredBy.Add(eventData.pointerId);
    public virtual void OnPointerExit(PointerEventData eventData) => hoveredBy.Remove(eventData.pointerId);

    public override void OnDisable()
    {
        pressedBy.Clear();
        hoveredBy.Clear();
    }
}

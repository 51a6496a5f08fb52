namespace IdleMerge.Engine;

/// <summary>
/// Base of the UI controls a player operates (button, input field, slider): an interactable switch and a
/// pressed state, shown by tinting <see cref="targetGraphic"/> (by default the graphic on the same object).
/// A control that is not interactable ignores the pointer, but its graphic still takes the press, so what
/// lies below does not get it. Subclasses that override the enable or disable steps call the base.
/// </summary>
public abstract class UiControl : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public static readonly Color PressedTint = new(0.8f, 0.8f, 0.8f, 1f);
    public static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    bool _interactable = true;
    bool _pressed;

    /// <summary>The graphic that shows the state; null: the graphic on this object.</summary>
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            RefreshTint();
            OnInteractableChanged();
        }
    }

    /// <summary>Held down by the pointer that pressed it.</summary>
    public bool isPressed => _pressed;

    /// <summary>Live and interactable: it reacts to the pointer.</summary>
    public bool isInteractive => isActiveAndEnabled && _interactable;

    private protected virtual void OnInteractableChanged() { }

    /// <summary>The pointer pressed this control while it was interactive.</summary>
    protected virtual void OnPress(PointerEvent e) { }

    /// <summary>The pointer that pressed this control went up.</summary>
    protected virtual void OnRelease(PointerEvent e) { }

    void IPointerPressHandler.OnPointerPress(PointerEvent e)
    {
        if (!isInteractive) return;
        _pressed = true;
        RefreshTint();
        OnPress(e);
    }

    void IPointerReleaseHandler.OnPointerRelease(PointerEvent e)
    {
        if (!_pressed) return;
        _pressed = false;
        RefreshTint();
        OnRelease(e);
    }

    protected internal override void OnEnabled()
    {
        _pressed = false;
        RefreshTint();
    }

    protected internal override void OnDisabled()
    {
        _pressed = false;
        RefreshTint();
    }

    void RefreshTint()
    {
        var g = targetGraphic != null ? targetGraphic : GetComponent<Graphic>();
        if (g == null) return;
        g.tint = !_interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}

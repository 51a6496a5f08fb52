namespace IdleMerge.Engine;

/// <summary>A control that runs <see cref="onClick"/> when clicked (pressed and released over it) while interactive.</summary>
public sealed class Button : UiControl, IPointerClickHandler
{
    UiEvent? _onClick;

    public UiEvent onClick => UiEvent.For(ref _onClick, this);

    /// <summary>
    /// Presses the button from code: runs every click handler, as a click would. Like a click, it does nothing
    /// while the button is not interactive (not interactable, disabled or inactive); <c>onClick.Invoke()</c>
    /// runs the handlers regardless.
    /// </summary>
    public void Press()
    {
        if (!isInteractive) return;
        onClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Press();
}

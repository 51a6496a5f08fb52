namespace IdleMerge.Engine;

/// <summary>
/// A single-line text field. A click focuses it (one field at a time); text typed or pasted
/// (<see cref="InputSystem.TypeText"/>) is appended to the focused field, Backspace removes the last
/// character, Enter ends the edit, and so does a press anywhere else. Control characters (line breaks, tabs)
/// are dropped from typed text. <see cref="characterLimit"/> (0: none) counts UTF-16 units and never cuts a
/// surrogate pair in half; it applies to text set from code too. <see cref="onValueChanged"/> runs on every
/// change of the text, <see cref="onEndEdit"/> when an edit ends. A field that is disabled or deactivated
/// while focused loses the focus without ending the edit; one made not interactable ends it.
/// The field shows its text in <see cref="textComponent"/> and shows <see cref="placeholder"/> only while empty.
/// </summary>
public sealed class InputField : UiControl, IPointerClickHandler
{
    static InputField? _focused;

    string _text = "";
    int _characterLimit;
    UiEvent<string>? _onValueChanged;
    UiEvent<string>? _onEndEdit;

    public Text? textComponent;
    public Graphic? placeholder;

    public UiEvent<string> onValueChanged => UiEvent<string>.For(ref _onValueChanged, this);
    public UiEvent<string> onEndEdit => UiEvent<string>.For(ref _onEndEdit, this);

    /// <summary>The field that typed text goes to, if any.</summary>
    public static InputField? focused => _focused;

    public bool isFocused => ReferenceEquals(_focused, this);

    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text);
        }
    }

    public string text
    {
        get => _text;
        set => SetText(value ?? "");
    }

    public void ActivateInputField()
    {
        if (!isInteractive || isFocused) return;
        _focused?.DeactivateInputField();
        _focused = this;
    }

    /// <summary>Ends the edit: the field loses the focus and <see cref="onEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        _focused = null;
        onEndEdit.Invoke(_text);
    }

    internal void Insert(string typed)
    {
        if (!isFocused || !isInteractive) return;
        var clean = WithoutControlCharacters(typed);
        if (clean.Length == 0) return;
        if (_characterLimit > 0)
        {
            int room = _characterLimit - _text.Length;
            if (room <= 0) return;
            clean = Cut(clean, room);
        }
        SetText(_text + clean);
    }

    internal void DeleteBack()
    {
        if (!isFocused || !isInteractive || _text.Length == 0) return;
        int n = _text.Length;
        int cut = n >= 2 && char.IsLowSurrogate(_text[n - 1]) && char.IsHighSurrogate(_text[n - 2]) ? 2 : 1;
        SetText(_text.Substring(0, n - cut));
    }

    void SetText(string value)
    {
        if (_characterLimit > 0) value = Cut(value, _characterLimit);
        if (value == _text) return;
        _text = value;
        UpdateDisplay();
        onValueChanged.Invoke(_text);
    }

    static string Cut(string s, int max)
    {
        if (s.Length <= max) return s;
        if (max > 0 && char.IsHighSurrogate(s[max - 1])) max--;
        return s.Substring(0, max);
    }

    static string WithoutControlCharacters(string s)
    {
        int keep = 0;
        for (int i = 0; i < s.Length; i++)
            if (!char.IsControl(s[i])) keep++;
        if (keep == s.Length) return s;
        return string.Create(keep, s, static (span, src) =>
        {
            int w = 0;
            for (int i = 0; i < src.Length; i++)
                if (!char.IsControl(src[i])) span[w++] = src[i];
        });
    }

    void UpdateDisplay()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => ActivateInputField();

    private protected override void OnInteractableChanged()
    {
        if (!interactable) DeactivateInputField();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateDisplay();
    }

    protected internal override void OnDisabled()
    {
        if (isFocused) _focused = null;
        base.OnDisabled();
    }

    internal static void ClearFocus() => _focused = null;
}

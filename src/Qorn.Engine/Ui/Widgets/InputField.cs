/*
 * Keeps one line of text and lets it be edited while the field has focus. Focus starts in
 * ActivateInputField, which selects the object with the world's event system, and ends in
 * DeactivateInputField, reached by submit, deselection or disabling. ProcessTyping works on a copy
 * of the text and hands the result to SetText, the path that assigned text takes too: it cuts to
 * the limit, stores, refreshes the label and placeholder, then raises OnValueChanged. LateUpdate
 * places the caret from the label's own layout.
 */
using System.Text;

namespace Qorn.Engine.Ui;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters that suit the content type are added up to the
/// character limit; submit or a press elsewhere ends the edit and raises <see cref="OnEndEdit"/>.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IDeselectHandler
{
    private string _text = string.Empty;

    /// <summary>
    /// Raised after the text is stored and shown, and only when it differs from the text before.
    /// </summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Filters typed characters only; text assigned from code is cut to the limit but not checked
    /// against this.
    /// </summary>
    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>
    /// Blocks typing and backspaces, while focus, submit and assignments from code still work.
    /// </summary>
    public bool ReadOnly { get; set; }

    public Rendering.Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Seconds per caret blink (on, then off); 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    private Image? _caret;
    /// <summary>
    /// Seconds into the current blink; reset to zero on focus and typing, so that the caret starts
    /// lit.
    /// </summary>
    private float _caretClock;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            ActivateInputField();
        }
    }

    public virtual void OnDeselect(UiEventData eventData) => DeactivateInputField();

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _caretClock = 0f;
        UiSystem.For(SceneObject.World).Events.SetSelected(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the selection changes, so a nested call through OnDeselect stops at the
        // guard above and OnEndEdit is raised once per edit.
        IsFocused = false;
        var events = UiSystem.For(SceneObject.World).Events;
        // If another object has already taken the selection, it must keep it.
        if (events.CurrentSelected == SceneObject)
        {
            events.SetSelected(null);
        }

        OnEndEdit.Invoke(_text);
    }

    internal void ProcessTyping(string typed, int backspaces, bool submitted)
    {
        if (typed.Length > 0 || backspaces > 0)
        {
            // The caret stays lit while someone types.
            _caretClock = 0f;
        }

        if (!ReadOnly && (typed.Length > 0 || backspaces > 0))
        {
            var builder = new StringBuilder(_text);
            // Backspaces apply before the typed characters: "abc" with one backspace and "d" typed
            // gives "abd".
            for (int i = 0; i < backspaces && builder.Length > 0; i++)
            {
                // Remove a whole surrogate pair, not half of it.
                int cut = builder.Length >= 2 && char.IsLowSurrogate(builder[^1]) && char.IsHighSurrogate(builder[^2]) ? 2 : 1;
                builder.Length -= cut;
            }

            foreach (var rune in typed.EnumerateRunes())
            {
                // A line break is never stored; it counts as submit.
                if (rune.Value is '\n' or '\r')
                {
                    submitted = true;
                    continue;
                }

                if (CharacterLimit > 0 && CountRunes(builder) >= CharacterLimit)
                {
                    break;
                }

                // Each character is tested against the text built so far, so "1.2.3" typed into an
                // empty decimal field becomes "1.23".
                if (Accepts(rune, builder))
                {
                    builder.Append(rune.ToString());
                }
            }

            SetText(builder.ToString(), true);
        }

        // Comes after SetText, so that OnValueChanged precedes OnEndEdit and the latter carries
        // the final text.
        if (submitted)
        {
            DeactivateInputField();
        }
    }

    protected override void Start() => ShowText();

    protected override void LateUpdate()
    {
        base.LateUpdate();
        UpdateCaret();
    }

    /// <summary>A thin bar after the last character while the field has focus, blinking on unscaled time.</summary>
    private void UpdateCaret()
    {
        var label = TextComponent;
        bool show = IsFocused && label is { IsDestroyed: false };
        if (show && CaretBlinkRate > 0f)
        {
            // With a rate of 0.85 the caret is lit for the first 0.425 seconds and dark until
            // 0.85, then the clock wraps.
            _caretClock = (_caretClock + EngineTime.UnscaledDeltaTime) % CaretBlinkRate;
            show = _caretClock < CaretBlinkRate * 0.5f;
        }

        if (!show || label == null)
        {
            if (_caret is { IsDestroyed: false })
            {
                _caret.Enabled = false;
            }

            return;
        }

        // Built on first need, and again if it was destroyed along with an earlier label.
        if (_caret is not { IsDestroyed: false })
        {
            _caret = UiObjects.Create<Image>("Caret", label.Transform);
            _caret.RaycastTarget = false;
            _caret.SceneObject.HiddenInHierarchy = true;
        }

        var layout = label.Layout();
        var rect = label.RectTransform.Rect;
        float height = label.FontSize * HeadlessTextMeasurer.LineHeightFactor;
        // With no glyphs to follow, a box of zero width stands where the first character would
        // start, centred vertically.
        var box = layout.Glyphs.Count > 0 ? layout.Glyphs[^1].Box : new UiRect(TextLayoutStart(label, rect), rect.Center.Y - height * 0.5f, 0f, height);
        _caret.Enabled = true;
        _caret.Color = CaretColor;
        _caret.RectTransform.Set(
            new System.Numerics.Vector2(label.RectTransform.Pivot.X, label.RectTransform.Pivot.Y),
            new System.Numerics.Vector2(label.RectTransform.Pivot.X, label.RectTransform.Pivot.Y),
            new System.Numerics.Vector2(0f, 0f),
            new System.Numerics.Vector2(box.XMax + 1f, box.Y),
            new System.Numerics.Vector2(2f, box.Height));
    }

    /// <summary>
    /// Relies on the numeric order of the alignment values, with the remainder by 3 giving the
    /// column: a value of 4 leaves 1, the centre.
    /// </summary>
    private static float TextLayoutStart(Label label, UiRect rect) => ((int)label.Alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.Center.X,
        _ => rect.XMax,
    };

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private static int CountRunes(StringBuilder builder) => builder.ToString().EnumerateRunes().Count();

    /// <summary>
    /// Checks one character, not a finished number: a lone "-" or "." can be the whole text, so
    /// readers of a numeric field must expect text that does not parse.
    /// </summary>
    private bool Accepts(Rune rune, StringBuilder current)
    {
        if (Rune.IsControl(rune))
        {
            return false;
        }

        int c = rune.Value;
        return ContentType switch
        {
            InputContentType.IntegerNumber => c is >= '0' and <= '9' || (c == '-' && current.Length == 0),
            InputContentType.DecimalNumber => c is >= '0' and <= '9' || (c == '-' && current.Length == 0)
                || (c == '.' && !current.ToString().Contains('.')),
            InputContentType.Alphanumeric => c is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z',
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        // Null counts as empty. The limit counts runes, so a surrogate pair is one character and
        // is never cut in half.
        value ??= string.Empty;
        if (CharacterLimit > 0)
        {
            var runes = value.EnumerateRunes().ToArray();
            if (runes.Length > CharacterLimit)
            {
                value = string.Concat(runes.Take(CharacterLimit).Select(r => r.ToString()));
            }
        }

        bool changed = value != _text;
        _text = value;
        ShowText();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowText()
    {
        if (TextComponent != null)
        {
            // Rich text is off so that typed tags show as plain characters; a password gets one
            // asterisk per rune.
            TextComponent.SupportRichText = false;
            TextComponent.Text = ContentType == InputContentType.Password ? new string('*', _text.EnumerateRunes().Count()) : _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}

/*
 * Keeps an edited string, filters what is typed into it and mirrors it to a label and a
 * placeholder. A click focuses the field and selects its object; ProcessTyping, which does not
 * check focus itself, applies backspaces and characters, and a submit, deselection or disabling
 * ends the edit. Changes to the string go through SetText, which enforces the character limit and
 * refreshes the display before it notifies. The content type filters typed characters but not text
 * assigned by code.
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

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>
    /// Blocks typing only: code can still set the text, and a submit still ends the edit.
    /// </summary>
    public bool ReadOnly { get; set; }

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
        UiSystem.For(SceneObject.World).Events.SetSelected(SceneObject);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the selection is touched, so a deselect callback that re-enters this
        // method returns early and OnEndEdit is raised once.
        IsFocused = false;
        var events = UiSystem.For(SceneObject.World).Events;
        if (events.CurrentSelected == SceneObject)
        {
            events.SetSelected(null);
        }

        OnEndEdit.Invoke(_text);
    }

    internal void ProcessTyping(string typed, int backspaces, bool submitted)
    {
        if (!ReadOnly && (typed.Length > 0 || backspaces > 0))
        {
            var builder = new StringBuilder(_text);
            // Backspaces apply before the typed characters: "abc" with one backspace and "d"
            // becomes "abd". Extra backspaces on empty text do nothing.
            for (int i = 0; i < backspaces && builder.Length > 0; i++)
            {
                // Remove a whole surrogate pair, not half of it.
                int cut = builder.Length >= 2 && char.IsLowSurrogate(builder[^1]) && char.IsHighSurrogate(builder[^2]) ? 2 : 1;
                builder.Length -= cut;
            }

            foreach (var rune in typed.EnumerateRunes())
            {
                if (rune.Value is '\n' or '\r')
                {
                    // A line break is not stored; it ends the edit after the text is set, so
                    // OnEndEdit carries the characters typed with it.
                    submitted = true;
                    continue;
                }

                // Counted in runes, not UTF-16 units, so a surrogate pair takes one place, as in
                // SetText.
                if (CharacterLimit > 0 && CountRunes(builder) >= CharacterLimit)
                {
                    break;
                }

                if (Accepts(rune, builder))
                {
                    builder.Append(rune.ToString());
                }
            }

            // One notification covers the whole batch, and none is raised if the result equals the
            // old text.
            SetText(builder.ToString(), true);
        }

        if (submitted)
        {
            DeactivateInputField();
        }
    }

    protected override void Start() => ShowText();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private static int CountRunes(StringBuilder builder) => builder.ToString().EnumerateRunes().Count();

    /// <summary>
    /// Judges a character against the text built so far, so in number fields "-" passes only in
    /// first place, and after "1.5" a second "." is refused.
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
            // Typed tags must appear as plain characters, not as markup.
            TextComponent.SupportRichText = false;
            TextComponent.Text = ContentType == InputContentType.Password ? new string('*', _text.EnumerateRunes().Count()) : _text;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }
}

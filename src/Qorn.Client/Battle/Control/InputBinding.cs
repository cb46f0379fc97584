using System.Diagnostics.CodeAnalysis;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>A keyboard key or a mouse button, as a setting names it: a key's name ("W", "Space", "Digit1") or "MouseLeft", "MouseRight", "MouseMiddle".</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Button)
{
    private const string MousePrefix = "Mouse";

    public static InputBinding Of(Key key) => new(key, null);

    public static InputBinding Of(MouseButton button) => new(Key.None, button);

    public bool IsMouse => Button.HasValue;

    /// <summary>
    /// Reads a setting's text. Escape is never bindable: it is how a player gets the cursor back in battle.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        text = text.Trim();
        if (text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase)
            && Enum.TryParse<MouseButton>(text[MousePrefix.Length..], ignoreCase: true, out var button)
            && Enum.IsDefined(button)
            && !char.IsDigit(text[MousePrefix.Length]))
        {
            binding = Of(button);
            return true;
        }

        if (text.Length > 0 && char.IsLetter(text[0])
            && Enum.TryParse<Key>(text, ignoreCase: true, out var key)
            && Enum.IsDefined(key) && key is not (Key.None or Key.Escape))
        {
            binding = Of(key);
            return true;
        }

        return false;
    }

    public override string ToString() => Button is { } b ? MousePrefix + b : Key.ToString();
}

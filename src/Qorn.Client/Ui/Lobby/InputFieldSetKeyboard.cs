using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Names the on-screen keyboard of the input field on its object. The desktop types with the real keyboard,
/// so the type is kept with the field and has no effect there.
/// </summary>
public sealed class InputFieldSetKeyboard : Behaviour
{
    public TouchScreenKeyboardType keyboardType;
    public InputField? inputField;

    protected override void Awake() => inputField = GetComponent<InputField>();
}

using System.Numerics;

namespace Qorn.Engine;

/// <summary>
/// The keyboard and mouse of one world, read from its <see cref="Device"/> at the start of each frame (the Input
/// phase), so every reader in the frame sees the same keys and the same presses and releases.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    /// <summary>Runs before other systems of the Input phase, which read what it has just taken.</summary>
    public const int Order = -1000;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();

    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly bool[] _previousKeys = new bool[Keys.Length];
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private readonly bool[] _previousButtons = new bool[Buttons.Length];
    private IInputDevice? _device;
    private bool _cursorLocked;
    private bool _cursorVisible = true;

    private InputSystem(EngineWorld world) => world.Systems.Add(WorldPhase.Input, this, Order);

    public static InputSystem Current => For(EngineWorld.Current);

    public static InputSystem For(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.Singletons.Get<InputSystem>();
        if (system == null)
        {
            system = new InputSystem(world);
            world.Singletons.Set(system);
        }

        return system;
    }

    /// <summary>The device read; without one no key is down and the mouse stands still.</summary>
    public IInputDevice? Device
    {
        get => _device;
        set
        {
            _device = value;
            value?.SetCursorLocked(_cursorLocked);
            value?.SetCursorVisible(_cursorVisible);
        }
    }

    public Vector2 MouseDelta { get; private set; }

    public bool CursorLocked
    {
        get => _cursorLocked;
        set
        {
            if (_cursorLocked != value)
            {
                _cursorLocked = value;
                _device?.SetCursorLocked(value);
            }
        }
    }

    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible != value)
            {
                _cursorVisible = value;
                _device?.SetCursorVisible(value);
            }
        }
    }

    public bool GetKey(Key key) => _keys[Index(key)];

    /// <summary>Whether the key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keys[Index(key)] && !_previousKeys[Index(key)];

    /// <summary>Whether the key came up in this frame.</summary>
    public bool GetKeyUp(Key key) => !_keys[Index(key)] && _previousKeys[Index(key)];

    public bool GetMouseButton(MouseButton button) => _buttons[Index(button)];

    public bool GetMouseButtonDown(MouseButton button) => _buttons[Index(button)] && !_previousButtons[Index(button)];

    public bool GetMouseButtonUp(MouseButton button) => !_buttons[Index(button)] && _previousButtons[Index(button)];

    public void Run(EngineWorld world)
    {
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        var device = _device;
        for (int i = 0; i < Keys.Length; i++)
        {
            _keys[i] = device != null && Keys[i] != Key.None && device.IsKeyDown(Keys[i]);
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            _buttons[i] = device != null && device.IsMouseButtonDown(Buttons[i]);
        }

        MouseDelta = device?.ReadMouseDelta() ?? Vector2.Zero;
    }

    private static int Index(Key key) =>
        (uint)key < (uint)Keys.Length ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");

    private static int Index(MouseButton button) =>
        (uint)button < (uint)Buttons.Length ? (int)button : throw new ArgumentOutOfRangeException(nameof(button), button, "Not a mouse button.");
}

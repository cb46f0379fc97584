using System.Globalization;
using System.Numerics;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// Mouse and keyboard onto the virtual input in battle: the same keys and numbers the on-screen controls write,
/// so the key triggers cannot tell the two apart. While <see cref="Active"/> the cursor is captured for mouse
/// look; Escape frees it and a click in the window captures it again (that click fires nothing). Only changes are
/// written, so on-screen controls driving the same keys are not overwritten every frame. Bindings and the mouse
/// sensitivity are settings; a bad one is reported and its default used.
/// </summary>
public sealed class DesktopBattleInput : IWorldSystem
{
    public const string SensitivitySetting = "Input.MouseSensitivity";

    /// <summary>"true" or "1": pushing the mouse away looks down, as some players are used to.</summary>
    public const string InvertLookSetting = "Input.InvertLook";

    /// <summary>Degrees of turn per pixel of mouse movement, the same up and down as left and right.</summary>
    public const float DefaultSensitivity = 0.15f;

    // Where a hero's look point sits in front of its eyes when the camera has no hero to ask.
    private const float DefaultLookDistance = 0.6f;

    // The look point never goes straight up or down, where its height would have no bound.
    private const float MaxLookDegrees = 85f;

    private const string SkillButtonDown = "SkillButtonDown";
    private const string SkillButtonUp = "SkillButtonUp";

    private static readonly Command[] Commands =
    [
        new("Input.MoveForward", "moveForward", Kind.Axis, InputBinding.Of(Key.W)),
        new("Input.MoveBack", "moveBack", Kind.Axis, InputBinding.Of(Key.S)),
        new("Input.MoveLeft", "moveLeft", Kind.Axis, InputBinding.Of(Key.A)),
        new("Input.MoveRight", "moveRight", Kind.Axis, InputBinding.Of(Key.D)),
        new("Input.Jump", "jump", Kind.Hold, InputBinding.Of(Key.Space)),
        new("Input.Fire", "fire", Kind.Fire, InputBinding.Of(MouseButton.Left)),
        new("Input.Aim", "aim", Kind.Hold, InputBinding.Of(MouseButton.Right)),
        new("Input.Reload", "reload", Kind.Hold, InputBinding.Of(Key.R)),
        new("Input.Skill1", "skill1", Kind.Skill, InputBinding.Of(Key.Q)),
        new("Input.Skill2", "skill2", Kind.Skill, InputBinding.Of(Key.E)),
        new("Input.Skill3", "skill3", Kind.Skill, InputBinding.Of(Key.F)),
    ];

    private readonly EngineWorld _world;
    private readonly InputBinding[] _bindings = new InputBinding[Commands.Length];
    private readonly bool[] _held = new bool[Commands.Length];
    private readonly bool[] _swallowed = new bool[Enum.GetValues<MouseButton>().Length];
    private Vector2 _look;
    private bool _active;
    private bool _suspended;
    private readonly HashSet<object> _pointerHolders = new(ReferenceEqualityComparer.Instance);
    private float _sensitivity;

    private DesktopBattleInput(EngineWorld world, Func<string, string?> settings)
    {
        _world = world;
        for (int i = 0; i < Commands.Length; i++)
        {
            _bindings[i] = ReadBinding(Commands[i], settings);
        }

        MouseSensitivity = ReadSensitivity(settings);
        InvertLook = ReadFlag(settings(InvertLookSetting));
        // The engine reads the devices first in the same phase.
        InputSystem.For(world);
        world.Systems.Add(WorldPhase.Input, this);
    }

    /// <summary>The fire button went down (true) or up, as the on-screen fire button reports it.</summary>
    public event Action<bool>? FireButtonChanged;

    public static DesktopBattleInput? Current => EngineWorld.Current.Singletons.Get<DesktopBattleInput>();

    /// <summary>Look per pixel of mouse movement; the settings panel changes it at once, a value that is no positive number is refused.</summary>
    public float MouseSensitivity
    {
        get => _sensitivity;
        set => _sensitivity = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mouse sensitivity must be a positive number.");
    }

    /// <summary>Whether pushing the mouse away looks down; the settings panel changes it at once.</summary>
    public bool InvertLook { get; set; }

    /// <summary>In battle: the cursor is captured and the bindings drive the virtual input. Off lets every held key go.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value)
            {
                return;
            }

            bool wasDriving = Driving;
            _active = value;
            Follow(wasDriving);
        }
    }

    public bool CursorCaptured => InputSystem.For(_world).CursorLocked;

    /// <summary>
    /// While a screen over the battle wants the pointer (the hero choice), the cursor is free and nothing is
    /// driven; a click there is the screen's, not a capture. Lifting it captures the cursor again in battle.
    /// </summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value)
            {
                return;
            }

            bool wasDriving = Driving;
            _suspended = value;
            Follow(wasDriving);
        }
    }

    /// <summary>Whether the mouse and keyboard drive the battle now: in battle, and no screen or panel has the pointer.</summary>
    public bool Driving => _active && !_suspended && _pointerHolders.Count == 0;

    /// <summary>A panel over the fight (the team list, the settings, a dialog) takes the pointer until it lets go.</summary>
    public void HoldPointer(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        bool wasDriving = Driving;
        if (_pointerHolders.Add(holder))
        {
            Follow(wasDriving);
        }
    }

    public void ReleasePointer(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        bool wasDriving = Driving;
        if (_pointerHolders.Remove(holder))
        {
            Follow(wasDriving);
        }
    }

    private void Follow(bool wasDriving)
    {
        bool driving = Driving;
        if (driving == wasDriving)
        {
            return;
        }

        using (_world.Enter())
        {
            if (driving)
            {
                Capture();
            }
            else
            {
                ReleaseAll();
                Free();
            }
        }
    }

    /// <summary>Adds the desktop input to a world, reading its settings through <paramref name="settings"/> (the game's settings by default).</summary>
    public static DesktopBattleInput Install(EngineWorld world, Func<string, string?>? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Singletons.Get<DesktopBattleInput>();
        if (existing != null)
        {
            return existing;
        }

        var input = new DesktopBattleInput(world, settings ?? ReadGameSetting);
        world.Singletons.Set(input);
        return input;
    }

    /// <summary>The binding a setting ("Input.Skill1") names in <paramref name="settings"/>, its default when it names none.</summary>
    public static InputBinding BindingFrom(string setting, Func<string, string?> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var command = Array.Find(Commands, a => a.Setting == setting) ?? throw new ArgumentException($"No desktop binding is read from \"{setting}\".", nameof(setting));
        return ReadBinding(command, settings);
    }

    /// <summary>The binding in use for a setting ("Input.Jump").</summary>
    public InputBinding BindingOf(string setting)
    {
        int i = Array.FindIndex(Commands, a => a.Setting == setting);
        return i >= 0 ? _bindings[i] : throw new ArgumentException($"No desktop binding is read from \"{setting}\".", nameof(setting));
    }

    public void Run(EngineWorld world)
    {
        if (!Driving)
        {
            return;
        }

        var input = InputSystem.For(world);
        if (input.CursorLocked && input.GetKeyDown(Key.Escape))
        {
            Free();
        }
        else if (!input.CursorLocked && (input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Right))
                 && !PointerOverHud(world))
        {
            // A click on a HUD button (TEAM, SKILLS) is the button's; a click anywhere else brings the cursor back.
            Capture();
        }

        var game = GameInput.Instance;
        for (int i = 0; i < Commands.Length; i++)
        {
            Apply(game, i, IsHeld(input, _bindings[i]));
        }

        // A zoomed view turns slower under the mouse by as much as it narrows.
        var camera = FpsCameraScript.Instance;
        var degrees = input.CursorLocked ? input.MouseDelta * (MouseSensitivity * camera.LookSensitivityScale) : Vector2.Zero;
        if (InvertLook)
        {
            degrees.Y = -degrees.Y;
        }

        var point = camera.LookPoint?.LocalPosition ?? new Vector3(0f, 0f, DefaultLookDistance);
        WriteLook(game, new Vector2(degrees.X, LookPointRise(point.Y, point.Z, degrees.Y)));
    }

    /// <summary>
    /// How far the look point must rise (negative: sink) to turn the view up by <paramref name="degrees"/>, for a
    /// point at <paramref name="height"/> and <paramref name="distance"/> in front of the eyes. The hero's pitch
    /// moves that point rather than turning, so the same mouse movement is the same angle wherever the view is.
    /// </summary>
    public static float LookPointRise(float height, float distance, float degrees)
    {
        if (degrees == 0f || !float.IsFinite(degrees))
        {
            return 0f;
        }

        distance = distance > 1e-3f && float.IsFinite(distance) ? distance : DefaultLookDistance;
        var limit = MaxLookDegrees * MathF.PI / 180f;
        var now = Math.Clamp(MathF.Atan2(height, distance), -limit, limit);
        var then = Math.Clamp(now + degrees * MathF.PI / 180f, -limit, limit);
        return distance * MathF.Tan(then) - height;
    }

    private static string? ReadGameSetting(string key) => GameSettings.TryGet(key, out var value) ? value : null;

    private static InputBinding ReadBinding(Command action, Func<string, string?> settings)
    {
        string? text = settings(action.Setting);
        if (text is null)
        {
            return action.Default;
        }

        if (InputBinding.TryParse(text, out var binding))
        {
            return binding.Value;
        }

        Log.Warning($"DesktopBattleInput: the setting \"{action.Setting}\" is not a key or mouse button that can be bound; using {action.Default}");
        return action.Default;
    }

    private static bool ReadFlag(string? text) =>
        text is not null && (text.Trim() == "1" || string.Equals(text.Trim(), "true", StringComparison.OrdinalIgnoreCase));

    private static float ReadSensitivity(Func<string, string?> settings)
    {
        string? text = settings(SensitivitySetting);
        if (text is null)
        {
            return DefaultSensitivity;
        }

        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        Log.Warning($"DesktopBattleInput: the setting \"{SensitivitySetting}\" is not a positive number; using {DefaultSensitivity.ToString(CultureInfo.InvariantCulture)}");
        return DefaultSensitivity;
    }

    private bool IsHeld(InputSystem input, InputBinding binding)
    {
        if (binding.Button is not { } button)
        {
            return input.GetKey(binding.Key);
        }

        if (!input.GetMouseButton(button))
        {
            _swallowed[(int)button] = false;
            return false;
        }

        return input.CursorLocked && !_swallowed[(int)button];
    }

    private void Apply(GameInput game, int index, bool held)
    {
        if (_held[index] == held)
        {
            return;
        }

        _held[index] = held;
        var action = Commands[index];
        switch (action.Kind)
        {
            case Kind.Axis:
                game.SetFloat(action.Key, held ? 1f : 0f);
                break;
            case Kind.Hold:
                game.SetKey(action.Key, held);
                break;
            case Kind.Fire:
                game.SetKey(action.Key, held);
                game.SetKey(held ? "fireTriggerDown" : "fireTriggerUp", true);
                FireButtonChanged?.Invoke(held);
                break;
            case Kind.Skill:
                // As the skill buttons do: the skill key plus a press or release flag, both consumed by its trigger.
                game.SetKey(action.Key, true);
                game.SetKey(action.Key + (held ? SkillButtonDown : SkillButtonUp), true);
                break;
        }
    }

    private void WriteLook(GameInput game, Vector2 look)
    {
        if (look.X != _look.X)
        {
            game.SetFloat("deltaYaw", look.X);
        }

        if (look.Y != _look.Y)
        {
            // The engine already counts mouse movement up the screen as positive, and a positive pitch raises the
            // look: pushing the mouse away looks up. Turning the sign again here once left every player upside down.
            game.SetFloat("deltaPitch", look.Y);
        }

        _look = look;
    }

    private void ReleaseAll()
    {
        var game = GameInput.Instance;
        for (int i = 0; i < Commands.Length; i++)
        {
            Apply(game, i, false);
        }

        WriteLook(game, Vector2.Zero);
    }

    private void Capture()
    {
        var input = InputSystem.For(_world);
        input.CursorLocked = true;
        input.CursorVisible = false;
        // Whatever button is down as the cursor is captured (the click that brought it back, the click that
        // closed a panel or the guide) is no shot; it counts again once released.
        for (int b = 0; b < _swallowed.Length; b++)
        {
            _swallowed[b] = input.GetMouseButton((MouseButton)b);
        }
    }

    private static bool PointerOverHud(EngineWorld world) =>
        world.Singletons.Get<Qorn.Engine.Ui.UiSystem>() is { } ui && ui.Events.IsPointerOverUi();

    private void Free()
    {
        var input = InputSystem.For(_world);
        input.CursorLocked = false;
        input.CursorVisible = true;
    }

    private enum Kind
    {
        /// <summary>A move number: 1 while held, 0 when let go.</summary>
        Axis,

        /// <summary>A key set while held.</summary>
        Hold,

        /// <summary>Held like a key, with the trigger-down and trigger-up flags at the edges.</summary>
        Fire,

        /// <summary>A skill button's press and release.</summary>
        Skill,
    }

    private sealed record Command(string Setting, string Key, Kind Kind, InputBinding Default);
}

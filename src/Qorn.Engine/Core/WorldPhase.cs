namespace Qorn.Engine;

/// <summary>
/// The steps of a world's frame, in the order they run. The engine's own steps (posted work, starts, the
/// behaviours' callbacks, tasks, destroys) sit between them; <see cref="WorldSystems"/> holds what the engine and
/// the game plug in at each step. Fixed steps run before the frame's Update, and <see cref="Physics"/> runs once
/// per fixed step right after the behaviours' FixedUpdate.
/// </summary>
public enum WorldPhase
{
    /// <summary>Input devices are read.</summary>
    Input,

    /// <summary>After work posted from other threads: sessions turn what arrived into the frame's signals.</summary>
    NetworkReceive,

    /// <summary>The game model applies the frame's signals.</summary>
    GameModelTick,

    /// <summary>Once per fixed step, after FixedUpdate: the physics step.</summary>
    Physics,

    /// <summary>After Update and the frame's tasks: the UI lays out, routes pointer events and runs tweens.</summary>
    Ui,

    /// <summary>Animators advance and write poses.</summary>
    Animation,

    /// <summary>Inverse kinematics corrects the poses the animators wrote.</summary>
    InverseKinematics,

    /// <summary>After LateUpdate: cameras settle where they look from.</summary>
    Camera,

    /// <summary>Sound sources follow their objects and the mixer renders.</summary>
    Audio,

    /// <summary>The frame is drawn: the host's renderer first, then anything drawn on top.</summary>
    Rendering,
}

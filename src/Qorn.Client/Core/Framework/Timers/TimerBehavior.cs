using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Steps the timer module once per frame with the frame time; its object survives scene changes.</summary>
public class TimerBehavior : Behaviour
{
    private TimerModule? m_module;

    public TimerModule? Module => m_module;

    public void AddTimerModule(TimerModule module) => m_module = module;

    protected override void Start() => SceneObject.KeepAcrossSceneLoads(SceneObject);

    protected override void Update() => m_module?.Update(EngineTime.DeltaTime);
}

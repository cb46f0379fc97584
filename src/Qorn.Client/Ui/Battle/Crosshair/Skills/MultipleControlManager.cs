using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The root of a charge-counter widget; the counter itself may sit anywhere below it.</summary>
public sealed class MultipleControlManager : Behaviour
{
    public BaseMultipleControl? m_control;

    public BaseMultipleControl? Control => m_control ??= SceneObject.GetComponentInChildren<BaseMultipleControl>(includeInactive: true);
}

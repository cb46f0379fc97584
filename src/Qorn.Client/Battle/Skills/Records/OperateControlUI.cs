namespace Qorn.Battle;

/// <summary>An input event on one of the battle controls.</summary>
public sealed class OperateControlUI
{
    public OperateType operateType;
    public ControlType controlType;
}

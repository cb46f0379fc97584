namespace Qorn.Battle;

/// <summary>Fires once per press: in the first frame of a hold only.</summary>
public sealed class PressTrigger : PushTrigger
{
    public PressTrigger(string key = "")
        : base(key)
    {
    }

    protected override bool Fires(bool firstFrameOfHold) => firstFrameOfHold;
}

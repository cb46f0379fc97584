namespace Qorn.Battle;

/// <summary>A check point on the kart's path; opening and closing it change nothing visible of its own.</summary>
public sealed class CheckPointMono : MapElementMono, IOpenCloseHandler
{
    public int index;
    public float percent;

    public override void DoInitialize()
    {
        index = data.GetIntExtraData("index", 0);
        percent = data.GetFloatExtraData("percent", 0f);
    }

    public void Open()
    {
    }

    public void Close(bool immediately)
    {
    }
}

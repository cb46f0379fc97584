namespace Qorn.Battle;

/// <summary>A health pack: its area is live only while it is off cool-down.</summary>
public sealed class HPBagMono : MapElementMono, ICDChangeHandler
{
    public BagCapacity capacity;

    public override void DoInitialize() => capacity = (BagCapacity)data.GetIntExtraData("capacity", 0);

    /// <summary>Told the remaining cool-down; its model is told it against the full cool-down "CD" in milliseconds.</summary>
    public void OnCDChange(int cd, int max)
    {
        if (elementCollider != null)
        {
            elementCollider.Enabled = cd == 0;
        }

        var full = (int)(data.GetFloatExtraData("CD", 0f) * 1000f);
        MapElementMessage.Send<ICDChangeHandler>(go, h => h.OnCDChange(cd, full));
    }
}

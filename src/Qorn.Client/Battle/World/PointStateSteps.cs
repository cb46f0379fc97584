using Protocol.Battle;
using Qorn.Content;
using VelmoraGame.Context;
using VelmoraGame.FSM;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Battle;

/// <summary>
/// What the open and closed states of capture points and check points do on entry: colour the element for
/// the local side, then open or close it. Both kinds of point share these steps; only capture points log
/// their order and colour.
/// </summary>
public static class PointStateSteps
{
    public static readonly ContextKey<bool> OpenTrigger = new("ResourcePointOpen");
    public static readonly ContextKey<bool> CloseTrigger = new("ResourcePointClose");

    // What the mode puts on a point's machine: the local side, the side holding the point, the point's map
    // element, and whether the next close skips its delay.
    public static readonly ContextKey<Purpose> MyPurposeKey = new("myPurpose");
    public static readonly ContextKey<Purpose> OwnerPurposeKey = new("ownerPurpose");
    public static readonly ContextKey<MapElement?> MapElementKey = new("mapElement");
    public static readonly ContextKey<bool> ImmediatelyCloseKey = new("immediatelyClose");

    /// <summary>The colour of a point held by <paramref name="owner"/> for a player of <paramref name="mine"/>.</summary>
    public static ResourcePointColor GetColor(Purpose owner, Purpose mine) => owner switch
    {
        Purpose.kDefenser or Purpose.kAttacker when mine is Purpose.kDefenser or Purpose.kAttacker =>
            owner == mine ? ResourcePointColor.Blue : ResourcePointColor.Red,
        _ => ResourcePointColor.Grey,
    };

    /// <summary>Reads the context, finds the element's object and sends it its colour.</summary>
    public static SceneObject? EnterBase(Context context, bool logOrder,
        out Purpose myPurpose, out Purpose ownerPurpose, out MapElement? mapElement)
    {
        ArgumentNullException.ThrowIfNull(context);
        myPurpose = context.Get(MyPurposeKey, Purpose.kAttacker);
        ownerPurpose = context.Get(OwnerPurposeKey, Purpose.kAttacker);
        mapElement = context.Get(MapElementKey);
        var color = GetColor(ownerPurpose, myPurpose);
        var maps = MapInfoManager.Instance;
        var obj = mapElement == null ? null : maps.GetMapElementGo(maps.GetMapElementId(mapElement));
        MapElementMessage.Send<IChangeResourcePointColorHandler>(obj, h => h.ChangeColor(color));
        if (logOrder)
        {
            Log.Warning("ResourcePointState.OnEnter() - Order:" + (mapElement?.GetIntExtraData("Order", 0) ?? 0) + " color:" + color);
        }

        return obj;
    }

    public static void EnterOpen(Context context, SceneObject? element)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.ResetTrigger(OpenTrigger);
        context.ResetTrigger(CloseTrigger);
        MapElementMessage.Send<IOpenCloseHandler>(element, h => h.Open());
        Log.Warning("OpenState.OnEnter()");
    }

    public static void EnterClose(Context context, SceneObject? element)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.ResetTrigger(OpenTrigger);
        context.ResetTrigger(CloseTrigger);
        var immediately = context.Get(ImmediatelyCloseKey, true);
        MapElementMessage.Send<IOpenCloseHandler>(element, h => h.Close(immediately));
        Log.Warning("CloseState.OnEnter() - Imme:" + (immediately ? "True" : "False"));
    }
}

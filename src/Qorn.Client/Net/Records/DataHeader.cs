/*
 * Numbers the data module's services and supplies the bases for its messages. A request built on
 * BaseParam is addressed to MID.DATA and carries MID.INVAID as its source, while BaseSignal puts
 * MID.DATA in the source place and lets its creator choose the destination.
 */
using ModuleSDK;

namespace Qorn.Net;

/// <summary>The data module's services, signals and records.</summary>
public static partial class DataHeader
{
    public enum SERVICE
    {
        GET_MYDATA = 0,
        GET_MYAREAID = 1,
        UPGRADE_MY_HERO = 2,
        BUY_HERO = 3,
        CHECK_LOGIN = 4,
        GET_CHEST_LIST = 5,
        OPEN_CHEST = 6,
        SET_HEAD = 7,
        SET_HERO_PART = 8,
        EXCHANGE_ITEM = 9,
        CHANGE_NAME = 10,
        GET_CAREERDATA = 11,
        REMOVE_MARK = 12,
        /// <summary>
        /// The numbers are explicit and 13 is unassigned, so adding a member does not shift the
        /// others.
        /// </summary>
        PAY_REFRESH_BLACKSTORE = 14,
        BUY_BLACKSTORE_ITEM = 15,
        BUY_CHESTSTORE_ITEM = 16,
        BUY_GOLD = 17,
    }

    /// <summary>The data module emits no signals.</summary>
    public enum SIGNAL
    {
    }

    public class BaseParam : Param
    {
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.DATA)
        {
        }
    }

    public class BaseSignal : Signal
    {
        public BaseSignal(int value, MID dst)
            : base(value, MID.DATA, dst)
        {
        }
    }
}

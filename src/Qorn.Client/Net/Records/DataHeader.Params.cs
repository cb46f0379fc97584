
/*
 * Pairs each data module request with its service: a parameterless constructor passes a fixed
 * SERVICE number to BaseParam, so the class that is created decides what is asked for. The caller
 * sets the input fields after construction and reads the answer from the same object, so it must
 * keep its reference until the service has returned. Maps start empty, while strings and nested
 * records start null.
 */
namespace Qorn.Net;

// Request records of the data module's services; "out" fields are filled by the service before it returns.
public static partial class DataHeader
{
    public class GetMyDataParam : BaseParam
    {
        /// <summary>
        /// Null until the service has put the data here, so test it before use.
        /// </summary>
        public MyAllData? m_data;

        public GetMyDataParam()
            : base((int)SERVICE.GET_MYDATA)
        {
        }
    }

    public class UpagradeMyHeroParam : BaseParam
    {
        public byte m_hero_id;

        public UpagradeMyHeroParam()
            : base((int)SERVICE.UPGRADE_MY_HERO)
        {
        }
    }

    public class BuyHeroParam : BaseParam
    {
        public byte m_hero_id;

        public BuyHeroParam()
            : base((int)SERVICE.BUY_HERO)
        {
        }
    }

    public class CheckLoginParam : BaseParam
    {
        /// <summary>
        /// Starts false, so a request that nobody answered reads the same as a failed check.
        /// </summary>
        public bool m_result;

        public CheckLoginParam()
            : base((int)SERVICE.CHECK_LOGIN)
        {
        }
    }

    public class GetChestListParam : BaseParam
    {
        /// <summary>
        /// Within this class the plain name Type means this enum and hides System.Type.
        /// </summary>
        public enum Type
        {
            /// <summary>
            /// Zero is also the default of m_type, so a request that leaves the field alone asks
            /// for this kind.
            /// </summary>
            chest = 0,
        }

        public Type m_type;
        public Dictionary<uint, int> m_map = [];

        public GetChestListParam()
            : base((int)SERVICE.GET_CHEST_LIST)
        {
        }
    }

    public class OpenChestParam : BaseParam
    {
        public uint m_chest_id;

        public OpenChestParam()
            : base((int)SERVICE.OPEN_CHEST)
        {
        }
    }

    public class SetHeadParam : BaseParam
    {
        public uint m_head_id;

        public SetHeadParam()
            : base((int)SERVICE.SET_HEAD)
        {
        }
    }

    public class SetHeroPartParam : BaseParam
    {
        public byte m_hero_id;
        /// <summary>
        /// NetworkHeader.EquipHeroPartParam has no such field, so the item type is known on this
        /// side only and does not travel in that record.
        /// </summary>
        public BagItemType m_type;
        public uint m_item_id;

        public SetHeroPartParam()
            : base((int)SERVICE.SET_HERO_PART)
        {
        }
    }

    public class ExchangeItemParam : BaseParam
    {
        public uint m_item_key;
        public int m_item_num;
        public Dictionary<uint, int> m_result = [];

        public ExchangeItemParam()
            : base((int)SERVICE.EXCHANGE_ITEM)
        {
        }
    }

    public class ChangeNameParam : BaseParam
    {
        /// <summary>
        /// Held as text here, whereas NetworkHeader.SetNameParam holds bytes, so a name needs
        /// encoding to pass from one to the other.
        /// </summary>
        public string? m_name;

        public ChangeNameParam()
            : base((int)SERVICE.CHANGE_NAME)
        {
        }
    }

    public class GetCareerDataParam : BaseParam
    {
        public CareerData? m_data;

        public GetCareerDataParam()
            : base((int)SERVICE.GET_CAREERDATA)
        {
        }
    }

    public class RemoveMarkParam : BaseParam
    {
        public uint m_item_id;

        public RemoveMarkParam()
            : base((int)SERVICE.REMOVE_MARK)
        {
        }
    }

    public class PayRefreshBlackStoreParam : BaseParam
    {
        /// <summary>
        /// Text and not a number, unlike cost_num in BuyBlackStoreParam, so it has to be parsed
        /// before any arithmetic.
        /// </summary>
        public string? cost;
        public bool result;

        public PayRefreshBlackStoreParam()
            : base((int)SERVICE.PAY_REFRESH_BLACKSTORE)
        {
        }
    }

    public class BuyBlackStoreParam : BaseParam
    {
        public uint cost_type;
        public int cost_num;
        public uint item_id;
        public int item_amount;
        /// <summary>
        /// A byte, the same width as m_item_index in NetworkHeader.BuyBlackStoreItemParam, so the
        /// index passes over without a narrowing cast.
        /// </summary>
        public byte index;
        public bool result;

        public BuyBlackStoreParam()
            : base((int)SERVICE.BUY_BLACKSTORE_ITEM)
        {
        }
    }

    public class BuyChestStoreParam : BaseParam
    {
        public string? cost;
        public uint item_id;
        public bool result;

        public BuyChestStoreParam()
            : base((int)SERVICE.BUY_CHESTSTORE_ITEM)
        {
        }
    }

    public class BuyGoldParam : BaseParam
    {
        public int shop_id;
        public string? cost;
        public uint item_id;
        public int item_amount;
        public bool result;

        public BuyGoldParam()
            : base((int)SERVICE.BUY_GOLD)
        {
        }
    }
}

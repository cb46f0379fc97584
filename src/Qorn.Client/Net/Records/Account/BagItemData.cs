namespace Qorn.Net;

/// <summary>One kind of item in the bag: how many are held and whether it is still marked new.</summary>
public class BagItemData
{
    public uint m_item_id;
    public long m_number;
    public byte m_mark;
}

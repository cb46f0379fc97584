namespace Qorn.Net;

/// <summary>Equipment part kinds of a hero's outfit.</summary>
public enum BagItemType : byte
{
    UpMaterial = 1,
    HeadPhoto = 2,
    Pose = 3,
    Avatar = 4,
    Flag = 5,
    Emblem = 6,
}

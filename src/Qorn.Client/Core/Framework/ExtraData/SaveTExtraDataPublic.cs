namespace Qorn.Core;

/// <summary>The same component under the name that templates use for it.</summary>
public class SaveTExtraDataPublic : SaveTExtraData
{
}

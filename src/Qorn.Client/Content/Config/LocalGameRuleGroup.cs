/*
 * Pairs a name with a base path, as listed by LocalGameRuleCache.
 */
namespace Qorn.Content;

public sealed class LocalGameRuleGroup
{
    public string name = string.Empty;
    public string basePath = string.Empty;
}

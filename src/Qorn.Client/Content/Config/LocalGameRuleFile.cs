/*
 * Pairs a rule name, relative and without extension, with its file's full path.
 */
namespace Qorn.Content;

public sealed class LocalGameRuleFile
{
    public string name = string.Empty;
    public string path = string.Empty;
}

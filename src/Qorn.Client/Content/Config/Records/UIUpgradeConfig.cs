/*
 * Carries one row as nullable strings, so a reader has to handle null and parse any number in them
 * itself.
 */
namespace Qorn.Content;

/// <summary>A row of the data table "UIUpgrade".</summary>
[ConfData("UIUpgrade")]
public sealed class UIUpgradeConfig
{
    [ConfDataField]
    public string? roleId;

    [ConfDataField]
    public string? configId;

    [ConfDataField]
    public string? mouldId;

    [ConfDataField]
    public string? uiId;

    [ConfDataField]
    public string? dataTypeId;

    [ConfDataField]
    public string? content;
}

using Qorn.Content;

namespace Qorn.Ui;

/// <summary>A skill row that a detail panel fills from a "SkillInfo" row, whatever texts it uses.</summary>
internal interface ISkillDetailRow
{
    void SetParam(SkillInfoConfig skillInfo);
}

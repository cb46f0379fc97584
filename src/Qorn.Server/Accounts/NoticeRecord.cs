namespace Qorn.Server.Accounts;

/// <summary>One of the operator's notices as the notice service hands it out: the lobby's notice panel shows them.</summary>
public sealed record NoticeRecord(int Id, string Title, int Type, string CornerMark, string Content, int StartTime = 0, int EndTime = 0, int Status = 0);

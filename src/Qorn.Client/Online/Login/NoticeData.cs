namespace Qorn.Online;

/// <summary>One of the operator's notices as the notice service sends it; a key the answer lacks keeps its default.</summary>
public sealed class NoticeData
{
    public int id;
    public string title = string.Empty;
    public string lang = string.Empty;

    /// <summary>0 and 1 are shown as text; 2 has no text view.</summary>
    public int type;
    public int start_time;
    public int end_time;
    public NoticeFont font = new();

    /// <summary>"1" new, "2" time-limited, anything else no mark.</summary>
    public string corner_mark = string.Empty;
    public string content = string.Empty;
    public int status;
    public string rule = string.Empty;
    public string annex = string.Empty;

    public sealed class NoticeFont
    {
        public string font_name = string.Empty;
        public int font_size;
    }
}

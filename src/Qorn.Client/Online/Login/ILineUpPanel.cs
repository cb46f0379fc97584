using System.Text.Json.Nodes;

namespace Qorn.Online;

/// <summary>The queue panel as the queue sees it: shown with the last waiting answer, or hidden.</summary>
public interface ILineUpPanel
{
    void SetLineUpData(JsonObject data);

    void SetVisible(bool visible);
}

using System.Text.Json.Nodes;

namespace Qorn.Net;

/// <summary>A handler of one received message.</summary>
public delegate void ResopnseHandler(JsonObject data);

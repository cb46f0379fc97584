namespace Qorn.Engine.Rendering;

/// <summary>How a pass tests against the depth already drawn.</summary>
public enum PassDepthTest
{
    /// <summary>Drawn where nothing nearer was drawn.</summary>
    LessEqual,

    /// <summary>Drawn everywhere it falls, in front of walls or behind them.</summary>
    Always,
}

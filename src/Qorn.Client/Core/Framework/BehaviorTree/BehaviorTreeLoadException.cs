namespace BehaviorTree;

/// <summary>A tree description that cannot be loaded: an unknown node name or a bad attribute.</summary>
public class BehaviorTreeLoadException : Exception
{
    public BehaviorTreeLoadException(string message) : base(message) { }
}

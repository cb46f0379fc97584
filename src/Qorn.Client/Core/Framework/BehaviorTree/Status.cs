/*
 * Result of a node's update; any value but Running ends the node's run.
 */
namespace BehaviorTree;

public enum Status
{
    Invalid = 0,
    Success = 1,
    Failure = 2,
    Running = 3,
}

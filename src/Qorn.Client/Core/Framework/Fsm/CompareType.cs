/*
 * Names six comparisons under fixed numbers: equality, inequality and four orderings.
 */
namespace VelmoraGame.FSM;

public enum CompareType
{
    Equals = 0,
    NotEquals = 1,
    Lesser = 2,
    LesserEquals = 3,
    Greater = 4,
    GreaterEquals = 5,
}

namespace Qorn.Engine;

/// <summary>A parameter of a controller and the value it takes at start and on rebind.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Ints, bools and triggers are held as floats too: 0 and 1 for the flags, whole numbers for ints.</summary>
    public float DefaultValue { get; }
}

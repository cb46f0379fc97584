using System.Text.Json;

namespace Qorn.Battle;

/// <summary>A sound state behaviour: the layer and sound id whose latest instance it addresses, at its moment.</summary>
public abstract class AudioStateBehaviour : MomentStateBehaviour
{
    public int layer;
    public string audioId = string.Empty;

    public override bool SetField(string name, JsonElement value)
    {
        switch (name)
        {
            case "layer" when TryInt(value, out var number):
                layer = number;
                return true;
            case "audioId" when TryString(value, out var text):
                audioId = text;
                return true;
            default:
                return base.SetField(name, value);
        }
    }
}

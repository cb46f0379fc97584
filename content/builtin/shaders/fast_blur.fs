#version 330

// A nine-tap blur of the mask, the taps the offset apart in pixels: the mask spread into a soft band.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Offsets;
uniform vec4 _TexelSize;

out vec4 finalColor;

void main()
{
    vec2 step = _Offsets.xy * _TexelSize.xy;
    vec3 sum = vec3(0.0);
    for (int y = -1; y <= 1; y++)
    {
        for (int x = -1; x <= 1; x++)
        {
            sum += texture(texture0, fragTexCoord + vec2(x, y) * step).rgb;
        }
    }

    finalColor = vec4(min(sum / 4.0, vec3(1.0)), 1.0);
}

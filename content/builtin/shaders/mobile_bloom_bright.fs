#version 330

// Quarter-size bright pass: four taps averaged, what lies above the threshold kept and scaled by the intensity.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Parameter;
uniform vec4 _OffsetsA;
uniform vec4 _OffsetsB;

out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord + _OffsetsA.xy).rgb
        + texture(texture0, fragTexCoord + _OffsetsA.zw).rgb
        + texture(texture0, fragTexCoord + _OffsetsB.xy).rgb
        + texture(texture0, fragTexCoord + _OffsetsB.zw).rgb;
    vec3 colour = sum * 0.25;
    finalColor = vec4(max(colour - _Parameter.z, vec3(0.0)) * _Parameter.w, 1.0);
}

#version 330

// One direction of the bloom's blur: the centre and four taps at the two offset pairs.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _OffsetsA;
uniform vec4 _OffsetsB;

out vec4 finalColor;

void main()
{
    vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2
        + texture(texture0, fragTexCoord + _OffsetsA.xy).rgb * 0.15
        + texture(texture0, fragTexCoord + _OffsetsA.zw).rgb * 0.15
        + texture(texture0, fragTexCoord + _OffsetsB.xy).rgb * 0.25
        + texture(texture0, fragTexCoord + _OffsetsB.zw).rgb * 0.25;
    finalColor = vec4(sum, 1.0);
}

#version 330

// The highlight's mask: the group colours its camera drew, wherever it drew anything (its depth below the far end).

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _SolidColorTex;

out vec4 finalColor;

void main()
{
    float depth = texture(texture0, fragTexCoord).r;
    vec3 solid = texture(_SolidColorTex, fragTexCoord).rgb;
    finalColor = vec4(depth < 1.0 ? solid : vec3(0.0), 1.0);
}

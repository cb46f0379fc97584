#version 330

// The frame with the blurred bright parts added back on top.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _Bloom;
uniform vec4 _Parameter;

out vec4 finalColor;

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 bloom = texture(_Bloom, fragTexCoord).rgb;
    finalColor = vec4(scene + bloom, 1.0);
}

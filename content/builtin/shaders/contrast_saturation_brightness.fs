#version 330

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float _Contrast;
uniform float _Saturation;
uniform float _Brightness;

out vec4 finalColor;

void main()
{
    vec3 color = texture(texture0, fragTexCoord).rgb * _Brightness;
    float grey = dot(color, vec3(0.2125, 0.7154, 0.0721));
    color = mix(vec3(grey), color, _Saturation);
    color = mix(vec3(0.5), color, _Contrast);
    finalColor = vec4(color, 1.0);
}

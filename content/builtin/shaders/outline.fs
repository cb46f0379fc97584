#version 330

in vec3 fragNormal;

uniform vec4 _OutlineColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(_OutlineColor.rgb, 1.0);
}

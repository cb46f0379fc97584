#version 330

// One flat colour, the highlight's group mask.

uniform vec4 _OutlineColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(_OutlineColor.rgb, 1.0);
}

#version 330

// A glowing line or afterimage: its colour, times its fading alpha, added to what is behind it.

in vec3 fragNormal;
in vec3 fragPosition;

uniform vec4 colDiffuse;
uniform float _AlphaValue;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float facing = abs(dot(normal, normalize(viewPosition - fragPosition)));
    float alpha = clamp(_AlphaValue, 0.0, 1.0) * colDiffuse.a * (0.5 + 0.5 * facing);
    finalColor = vec4(colDiffuse.rgb * alpha, alpha);
}

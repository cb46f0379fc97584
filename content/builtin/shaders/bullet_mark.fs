#version 330

// A mark on a surface: its colour, alpha blended over the surface it lies on, a little darker where it faces away
// from the light.

in vec3 fragNormal;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;

out vec4 finalColor;

void main()
{
    float lit = 0.75 + 0.25 * max(dot(normalize(fragNormal), -normalize(lightDirection)), 0.0);
    finalColor = vec4(colDiffuse.rgb * lit, colDiffuse.a);
}

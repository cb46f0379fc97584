#version 330

in vec3 fragNormal;
in vec3 fragWorld;

uniform vec4 colDiffuse;
// Direction the light travels, in the same space as the normals.
uniform vec3 lightDirection;
// Light colour already multiplied by its intensity.
uniform vec3 lightColor;
uniform vec3 ambientColor;
// The scene's distance fog: 0 off, 1 linear from start to end, 2 exponential, 3 exponential squared.
uniform int fogMode;
uniform vec3 viewPosition;
uniform vec3 fogColor;
uniform float fogDensity;
uniform float fogStart;
uniform float fogEnd;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 shade = ambientColor + lightColor * diffuse;
    vec3 colour = colDiffuse.rgb * shade;
    if (fogMode != 0)
    {
        float fragDistance = length(fragWorld - viewPosition);
        float seen = fogMode == 1 ? clamp((fogEnd - fragDistance) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0)
            : fogMode == 2 ? exp(-fogDensity * fragDistance)
            : exp(-(fogDensity * fragDistance) * (fogDensity * fragDistance));
        colour = mix(fogColor, colour, seen);
    }

    finalColor = vec4(colour, colDiffuse.a);
}

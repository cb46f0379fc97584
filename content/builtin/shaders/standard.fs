#version 330

// The lit colour look of the material passes, with the rim a rim player pulses (its factor 0 leaves none).

in vec3 fragNormal;
in vec3 fragPosition;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform float _RimFactor;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 shade = ambientColor + lightColor * diffuse;
    float rim = 1.0 - max(dot(normal, normalize(viewPosition - fragPosition)), 0.0);
    finalColor = vec4(colDiffuse.rgb * shade + vec3(_RimFactor * rim * rim), colDiffuse.a);
}

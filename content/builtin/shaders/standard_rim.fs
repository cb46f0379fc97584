#version 330

// The lit colour look with a rim light in the rim colour, sharper with a higher rim power.

in vec3 fragNormal;
in vec3 fragPosition;

uniform vec4 colDiffuse;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewPosition;
uniform vec4 _RimColor;
uniform float _RimPower;
uniform float _RimFactor;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 shade = ambientColor + lightColor * diffuse;
    float facing = 1.0 - max(dot(normal, normalize(viewPosition - fragPosition)), 0.0);
    float rim = pow(facing, max(_RimPower, 0.5));
    finalColor = vec4(colDiffuse.rgb * shade + _RimColor.rgb * _RimColor.a * rim + vec3(_RimFactor * facing * facing), colDiffuse.a);
}

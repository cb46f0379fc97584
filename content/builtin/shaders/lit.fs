#version 330

in vec3 fragNormal;

uniform vec4 colDiffuse;
// Direction the light travels, in the same space as the normals.
uniform vec3 lightDirection;
// Light colour already multiplied by its intensity.
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float diffuse = max(dot(normal, -lightDirection), 0.0);
    vec3 shade = ambientColor + lightColor * diffuse;
    finalColor = vec4(colDiffuse.rgb * shade, colDiffuse.a);
}

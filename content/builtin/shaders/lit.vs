#version 330

// Lit colour material: one directional light plus ambient. The primitives carry one normal per face,
// so every face shades as a single flat tone.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matNormal;
uniform mat4 matModel;

out vec3 fragNormal;
// Where the point is, for the scene's distance fog: per fragment, as a big floor's corners are far away.
out vec3 fragWorld;

void main()
{
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}

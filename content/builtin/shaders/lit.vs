#version 330

// Lit colour material: one directional light plus ambient. The primitives carry one normal per face,
// so every face shades as a single flat tone. The world position goes on for the shadow test and the
// scene's distance fog (per fragment, as a big floor's corners are far away).

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 fragNormal;
out vec3 fragPosition;

void main()
{
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}

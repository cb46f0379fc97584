#version 330

// The outline pass: the model pushed outward from its centre (our primitives are convex and centred, so the
// shell keeps its corners closed), wider the farther it stands, between the near and far panels.

in vec3 vertexPosition;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec3 viewPosition;
uniform float _OutlineWidthMin;
uniform float _OutlineWidthMax;
uniform float _OutlineFactor;
uniform float _OutlineNearPanel;
uniform float _OutlineFarPanel;

out vec3 fragNormal;

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    float span = max(_OutlineFarPanel - _OutlineNearPanel, 0.001);
    float t = clamp((distance(world, viewPosition) - _OutlineNearPanel) / span, 0.0, 1.0);
    float width = mix(_OutlineWidthMin, _OutlineWidthMax, t) * _OutlineFactor;
    vec3 outward = length(vertexPosition) > 0.0001 ? normalize(vertexPosition) : vertexNormal;
    fragNormal = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition + outward * (0.02 + width * 0.02), 1.0);
}

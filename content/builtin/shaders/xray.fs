#version 330

// The x-ray pass, drawn over walls: the x-ray colour, stronger toward the silhouette.

in vec3 fragNormal;
in vec3 fragPosition;

uniform vec3 viewPosition;
uniform vec4 _XRayColor;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    float facing = 1.0 - abs(dot(normal, normalize(viewPosition - fragPosition)));
    float alpha = _XRayColor.a * (0.45 + 0.55 * facing);
    finalColor = vec4(_XRayColor.rgb, alpha);
}

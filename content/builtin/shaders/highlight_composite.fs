#version 330

// The glow: the spread mask outside the mask itself, each channel in its group's colour, over the frame.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _OcclusionTex;
uniform sampler2D _StretchTex;
uniform vec4 _color1;
uniform vec4 _color2;
uniform vec4 _color3;

out vec4 finalColor;

void main()
{
    vec3 scene = texture(texture0, fragTexCoord).rgb;
    vec3 inside = texture(_OcclusionTex, fragTexCoord).rgb;
    vec3 glow = clamp(texture(_StretchTex, fragTexCoord).rgb - inside, 0.0, 1.0);
    float strength = max(glow.r, max(glow.g, glow.b));
    vec3 color = (_color1.rgb * glow.r + _color2.rgb * glow.g + _color3.rgb * glow.b) / max(strength, 0.0001);
    finalColor = vec4(mix(scene, color, clamp(strength, 0.0, 1.0)), 1.0);
}

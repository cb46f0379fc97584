#version 330

// The frame pushed about by a bump texture, only where the cut-out mask is above the cut-out value.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _BumpTex;
uniform float _BumpAmount;
uniform sampler2D _CutoutTex;
uniform float _CutoutValue;
uniform float _BarrelDistortion;

out vec4 finalColor;

void main()
{
    vec2 centred = fragTexCoord - 0.5;
    vec2 bent = 0.5 + centred * (1.0 + _BarrelDistortion * dot(centred, centred));
    vec2 push = (texture(_BumpTex, fragTexCoord).rg * 2.0 - 1.0) * _BumpAmount * 0.05;
    float mask = step(_CutoutValue, texture(_CutoutTex, fragTexCoord).r);
    finalColor = vec4(texture(texture0, clamp(bent + push * mask, 0.0, 1.0)).rgb, 1.0);
}

#version 330

// The frame wobbled sideways by a sine of the row and up and down by a cosine of the column; the source wraps.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform float _Amount;
uniform float _SinCoeff;
uniform float _SinCycle;
uniform float _SinOffset;
uniform float _SinDelta;
uniform float _CosCoeff;
uniform float _CosCycle;
uniform float _CosOffset;
uniform float _CosDelta;

out vec4 finalColor;

void main()
{
    vec2 uv = fragTexCoord;
    uv.x += _Amount * _SinCoeff * sin(uv.y * _SinCycle * 6.2831853 + _SinOffset) + _SinDelta;
    uv.y += _Amount * _CosCoeff * cos(uv.x * _CosCycle * 6.2831853 + _CosOffset) + _CosDelta;
    finalColor = vec4(texture(texture0, uv).rgb, 1.0);
}

#version 330

// The blend texture laid over the frame in the image editors' "normal" mode, at the given opacity.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _BlendTex;
uniform float _Opacity;

out vec4 finalColor;

void main()
{
    vec3 base = texture(texture0, fragTexCoord).rgb;
    vec4 layer = texture(_BlendTex, fragTexCoord);
    vec3 blend = layer.rgb;
    vec3 mixed = blend;
    finalColor = vec4(mix(base, mixed, clamp(_Opacity * layer.a, 0.0, 1.0)), 1.0);
}

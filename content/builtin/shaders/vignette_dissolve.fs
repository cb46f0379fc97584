#version 330

// A vignette over the frame, bent by a barrel distortion, eaten away by noise: where the noise lies below the
// dissolve factor the vignette is gone, and a band of edge colour runs along the border of what is left.

in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform sampler2D _VignetteTex;
uniform float _VignetteAmount;
uniform float _BarrelDistortion;
uniform sampler2D _NoiseTex;
uniform float _DissolveFactor;
uniform float _EdgeWidth;
uniform vec4 _EdgeColor;
uniform float _Scale;

out vec4 finalColor;

void main()
{
    vec2 centred = fragTexCoord - 0.5;
    vec2 bent = 0.5 + centred * (1.0 + _BarrelDistortion * dot(centred, centred));
    vec3 scene = texture(texture0, clamp(bent, 0.0, 1.0)).rgb;
    vec4 vignette = texture(_VignetteTex, bent);
    float noise = texture(_NoiseTex, fragTexCoord * max(_Scale, 0.0001)).r;
    float left = noise - _DissolveFactor;
    float alpha = left < 0.0 ? 0.0 : clamp(vignette.a * _VignetteAmount, 0.0, 1.0);
    vec3 tint = left < _EdgeWidth ? mix(vignette.rgb, _EdgeColor.rgb, _EdgeColor.a) : vignette.rgb;
    finalColor = vec4(mix(scene, tint, alpha), 1.0);
}

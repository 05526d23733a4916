#version 330
// A lamp, a neon or a lit window: unlit, its colour scaled by "_Mul", the flicker's current brightness, so a
// light that drops goes dark without its object having to change.
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragViewDepth;
uniform sampler2D texture0;
uniform vec4 _Color;
uniform float _Mul;
uniform vec3 _FogColor;
uniform vec2 _FogRange;
out vec4 finalColor;
#include "Grivlax/Look"
void main()
{
    vec4 color = texture(texture0, fragTexCoord) * _Color * fragColor;
    float fog = clamp((fragViewDepth - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
    finalColor = Look(vec4(mix(color.rgb * clamp(_Mul, 0.0, 2.0), _FogColor, fog), color.a));
}

// The board's tiles and links, shared by "Tile", "TileMedium" and "TileLow": the lit surface, with the watched
// tint "_SecondColor" laid only over the part an enemy's sight has swept. A shader defines TILE_NO_RIM to leave
// out the rim light and TILE_NO_SHADOWS to receive no shadows before including it. "_SweepArea" is the
// surface's rectangle on the ground (lower x, lower z, size x, size z); "_SweepKind" says how the cursors read:
// 1 a square (its four edges), 2 a link along z, 3 a link along x (both running from the link's start square). A surface without a kind takes no tint.
in vec3 fragWorldPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragViewDepth;
uniform sampler2D texture0;
uniform vec4 _Color;
uniform vec4 _EmissionColor;
uniform vec4 _SecondColor;
uniform float _SecondStripes;
uniform vec4 _SweepArea;
uniform float _SweepKind;
uniform float _UpCursor;
uniform float _RightCursor;
uniform float _LeftCursor;
uniform float _DownCursor;
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientColor;
#ifndef TILE_NO_RIM
uniform vec3 _CameraPosition;
#endif
uniform vec3 _FogColor;
uniform vec2 _FogRange;
out vec4 finalColor;

#ifndef TILE_NO_SHADOWS
#include "Grivlax/Shadow"
#endif
#include "Grivlax/Look"

// 1 where the sight has swept this point. A sweep from below fills up to _DownCursor, from the left up to
// _LeftCursor; from above it fills down to _UpCursor, from the right down to _RightCursor.
float Swept()
{
    if (_SweepKind < 0.5) return 0.0;
    vec2 uv = (fragWorldPosition.xz - _SweepArea.xy) / max(_SweepArea.zw, vec2(0.0001));
    if (_SweepKind < 1.5)
        return uv.y < _DownCursor || uv.x < _LeftCursor || uv.y > _UpCursor || uv.x > _RightCursor ? 1.0 : 0.0;
    float along = _SweepKind < 2.5 ? uv.y : uv.x;
    return along < _DownCursor || along > _UpCursor ? 1.0 : 0.0;
}

void main()
{
    vec4 albedo = texture(texture0, fragTexCoord) * _Color * fragColor;
    // A hatched watch (the colour-blind-safe alert) alternates its tint with a darker band across the ground.
    vec3 watched = _SecondColor.rgb;
    if (_SecondStripes > 0.5 && fract((fragWorldPosition.x + fragWorldPosition.z) * 3.0) < 0.5) watched *= 0.4;
    albedo.rgb = mix(albedo.rgb, watched, clamp(_SecondColor.a, 0.0, 1.0) * 0.75 * Swept());
    vec3 n = normalize(fragNormal);
    vec3 toLight = -normalize(_LightDirection);
    float wrapped = clamp((dot(n, toLight) + 0.2) / 1.2, 0.0, 1.0);
    vec3 ambient = _AmbientColor * mix(0.6, 1.05, n.y * 0.5 + 0.5);
#ifdef TILE_NO_SHADOWS
    vec3 direct = _LightColor * wrapped;
#else
    vec3 direct = _LightColor * wrapped * LightVisibility(n);
#endif
    vec3 lit = albedo.rgb * (ambient + direct) + _EmissionColor.rgb;
#ifndef TILE_NO_RIM
    vec3 toEye = normalize(_CameraPosition - fragWorldPosition);
    lit += pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * 0.22 * mix(_AmbientColor, _LightColor, 0.5);
#endif
    vec3 over = max(lit - 0.8, 0.0);
    lit = min(lit, 0.8) + over / (1.0 + over * 2.5);
    float fog = clamp((fragViewDepth - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
    finalColor = Look(vec4(mix(lit, _FogColor, fog), albedo.a));
}

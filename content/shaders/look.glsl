// The world's look, shared by every shader that draws the world: colour grading through a lookup strip, grayscale
// and fog (from the screen's bottom to its top with SCREENSPACE_FOG, else by distance). Values come from the
// scene's LightSettings as global shader values.
uniform vec4 _FogTopColor;
uniform vec4 _FogBottomColor;
uniform float _FogStart;
uniform float _FogLength;
uniform vec4 _CameraParams;
uniform float _GlobalGrayscaleProgress;
#ifdef LUT
uniform sampler2D _ColorGrade_LUT;
uniform float _LutIntensity;
uniform int _LutColors;

vec3 gradeLut(vec3 c)
{
    float n = max(float(_LutColors), 2.0);
    float b = clamp(c.b, 0.0, 1.0) * (n - 1.0);
    float b0 = floor(b);
    float b1 = min(b0 + 1.0, n - 1.0);
    float x = clamp(c.r, 0.0, 1.0) * (n - 1.0) + 0.5;
    float y = (clamp(c.g, 0.0, 1.0) * (n - 1.0) + 0.5) / n;
    vec3 lo = texture(_ColorGrade_LUT, vec2((b0 * n + x) / (n * n), y)).rgb;
    vec3 hi = texture(_ColorGrade_LUT, vec2((b1 * n + x) / (n * n), y)).rgb;
    return mix(lo, hi, b - b0);
}
#endif

vec3 applyLook(vec3 c, vec3 clip)
{
#ifdef LUT
    c = mix(c, gradeLut(c), clamp(_LutIntensity, 0.0, 1.0));
#endif
#ifdef GRAYSCALE
    float g = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(g), c, clamp(_GlobalGrayscaleProgress, 0.0, 1.0));
#endif
    float height = clamp(clip.y / clip.z * 0.5 + 0.5, 0.0, 1.0);
#ifdef SCREENSPACE_FOG
    float d = height;
#else
    float d = clamp(clip.z / max(_CameraParams.y, 0.001), 0.0, 1.0);
#endif
    float f = clamp((d - _FogStart) / max(_FogLength, 0.0001), 0.0, 1.0);
    vec4 fog = mix(_FogBottomColor, _FogTopColor, height);
    return mix(c, fog.rgb, f * fog.a);
}

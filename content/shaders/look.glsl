// The world's look, shared by every shader that draws the world: colour grading through a lookup strip, grayscale
// and fog (from the screen's bottom to its top with SCREENSPACE_FOG, else by distance). Values come from the
// scene's LightSettings as global shader values; the vertex shader includes look_vs.glsl and calls lookVertex.
uniform vec4 _FogTopColor;
uniform vec4 _FogBottomColor;
uniform float _GlobalGrayscaleProgress;
noperspective in vec2 lookScreen;
in float lookDepth;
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

vec3 applyLook(vec3 c)
{
#ifdef LUT
    c = mix(c, gradeLut(c), clamp(_LutIntensity, 0.0, 1.0));
#endif
#ifdef GRAYSCALE
    float g = dot(c, vec3(0.299, 0.587, 0.114));
    c = mix(vec3(g), c, clamp(_GlobalGrayscaleProgress, 0.0, 1.0));
#endif
#ifdef SCREENSPACE_FOG
    float f = clamp(lookScreen.y, 0.0, 1.0);
#else
    float f = clamp(lookDepth, 0.0, 1.0);
#endif
    vec4 fog = mix(_FogBottomColor, _FogTopColor, clamp(lookScreen.x, 0.0, 1.0));
    return mix(c, fog.rgb, f * fog.a);
}

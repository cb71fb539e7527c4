in vec3 direction;
out vec4 finalColor;
uniform vec4 _SkyTopColor;
uniform vec4 _SkyHorizonColor;
uniform vec4 _SkyBottomColor;
uniform float _HorizonSharpness;

void main()
{
    float y = normalize(direction).y;
    float k = pow(abs(y), 1.0 / max(_HorizonSharpness, 0.05));
    vec4 c = y >= 0.0 ? mix(_SkyHorizonColor, _SkyTopColor, k) : mix(_SkyHorizonColor, _SkyBottomColor, k);
    finalColor = vec4(c.rgb, 1.0);
}

in vec2 uv;
out vec4 finalColor;
uniform vec4 _Color;
uniform vec4 _CoreColor;

void main()
{
    float x = abs(uv.x - 0.5) * 2.0;
    float shape = clamp(1.0 - x * x - uv.y * uv.y * (1.0 - x) * 0.8 - uv.y * 0.6, 0.0, 1.0);
    vec3 c = mix(_Color.rgb, _CoreColor.rgb, clamp(1.0 - uv.y * 1.5 - x, 0.0, 1.0));
    finalColor = vec4(c, shape * _Color.a);
}

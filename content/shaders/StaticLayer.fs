// The static chunks' picture as drawn into their own target: each pixel they covered, with its depth, so that the
// shapes drawn after it hide behind it as they would behind the chunks themselves. Where they drew nothing
// (alpha 0) the screen keeps what is there.
uniform sampler2D _LayerColour;
uniform sampler2D _LayerDepth;
uniform vec2 _LayerOrigin;
out vec4 finalColor;

void main()
{
    ivec2 at = ivec2(gl_FragCoord.xy - _LayerOrigin);
    vec4 c = texelFetch(_LayerColour, at, 0);
    if (c.a == 0.0) discard;
    finalColor = c;
    gl_FragDepth = texelFetch(_LayerDepth, at, 0).r;
}

in vec4 fragColor;
out vec4 finalColor;
#include "look.glsl"

void main()
{
    finalColor = vec4(applyLook(fragColor.rgb), fragColor.a);
}

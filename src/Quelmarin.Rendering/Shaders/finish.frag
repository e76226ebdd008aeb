// Everything that is done to the finished scene, in a single pass over the screen.
uniform sampler2D picture;
uniform sampler2D bloom;
uniform vec2 pixel;
uniform vec4 grade; // bloom, vignette, saturation, contrast

in vec2 uv;
out vec4 result;

float luma(vec3 color) {
    return dot(color, vec3(0.3, 0.59, 0.11));
}

float lumaAt(vec2 offset) {
    return luma(texture(picture, uv + offset * pixel).rgb);
}

vec3 pairAt(vec2 offset) {
    return 0.5 * (texture(picture, uv + offset * pixel).rgb + texture(picture, uv - offset * pixel).rgb);
}

// Finds which way an edge runs from the brightness at the pixel's corners, and blurs along it only.
vec3 smoothed() {
    vec4 corners = vec4(lumaAt(vec2(-0.5, 0.5)), lumaAt(vec2(0.5)), lumaAt(vec2(-0.5)), lumaAt(vec2(0.5, -0.5)));
    vec2 along = vec2(dot(corners, vec4(1, 1, -1, -1)), dot(corners, vec4(1, -1, 1, -1)));
    along = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -2.0, 2.0);
    return pairAt(along * 0.33);
}

void main() {
#if SMOOTH_EDGES
    vec3 color = smoothed();
#else
    vec3 color = texture(picture, uv).rgb;
#endif
#if EFFECTS
    color = 1.0 - (1.0 - color) * (1.0 - min(texture(bloom, uv).rgb * grade.x, 1.0));
    color = mix(vec3(luma(color)), color, grade.z);
    color = (color - 0.5) * grade.w + 0.5;
    vec2 fromCenter = uv - 0.5;
    color *= 1.0 - grade.y * smoothstep(0.08, 0.55, dot(fromCenter, fromCenter));
#endif
    result = vec4(color, 1.0);
}

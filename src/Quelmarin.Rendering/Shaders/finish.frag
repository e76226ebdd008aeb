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

// The same in four taps, for a scene that is being stretched: the four corners, each weighed by how far it lies along
// the edge. It softens a fine texture a little, which the stretch does anyway.
vec3 smoothedQuickly() {
    vec3 a = texture(picture, uv + vec2(-0.5, 0.5) * pixel).rgb;
    vec3 b = texture(picture, uv + vec2(0.5) * pixel).rgb;
    vec3 c = texture(picture, uv + vec2(-0.5) * pixel).rgb;
    vec3 d = texture(picture, uv + vec2(0.5, -0.5) * pixel).rgb;
    vec4 corners = vec4(luma(a), luma(b), luma(c), luma(d));
    vec2 along = vec2(dot(corners, vec4(1, 1, -1, -1)), dot(corners, vec4(1, -1, 1, -1)));
    along /= length(along) + 1e-4;
    vec4 lying = abs(vec4(dot(along, vec2(-1, 1)), dot(along, vec2(1)), dot(along, vec2(-1)), dot(along, vec2(1, -1))));
    vec4 weights = 0.25 + 0.53 * lying;
    return (a * weights.x + b * weights.y + c * weights.z + d * weights.w) / dot(weights, vec4(1));
}

void main() {
#if SMOOTH_EDGES && QUICKLY
    vec3 color = smoothedQuickly();
#elif SMOOTH_EDGES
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

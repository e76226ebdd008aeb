uniform sampler2D picture;
uniform vec2 stride;

in vec2 uv;
out vec4 result;

vec3 glowAt(vec2 place) {
    vec4 texel = texture(picture, place);
    return texel.rgb * texel.a;
}

vec3 pairAt(float steps) {
    return texture(picture, uv + stride * steps).rgb + texture(picture, uv - stride * steps).rgb;
}

void main() {
#if GATHER
    vec2 other = vec2(stride.x, -stride.y);
    result = vec4(0.25 * (glowAt(uv + stride) + glowAt(uv - stride) + glowAt(uv + other) + glowAt(uv - other)), 1.0);
#else
    // Each read falls between two pixels, and so weighs both.
    result = vec4(pairAt(0.66) * 0.245 + pairAt(2.42) * 0.17 + pairAt(4.35) * 0.085, 1.0);
#endif
}

// Lights, tone-maps and fogs in one go, so that the cheapest picture needs no further pass.
// A solid surface leaves in alpha how much it glows, for the bloom.
uniform sampler2D picture;
uniform sampler2DShadow shadowMap;
uniform vec3 emission;
uniform vec2 sheen; // gloss and rim

centroid in vec4 vColor;
in vec2 vUv;
in vec3 vWorld;
in vec3 vNormal;
in vec3 vFill;
in vec3 vShadow;
in float vFog;

out vec4 result;

float brightest(vec3 color) {
    return max(color.r, max(color.g, color.b));
}

float sunshine() {
#if SHADOWED
#if SOFT_SHADOWS
    vec2 a = vec2(1.2, 0.4) * shadowTexel, b = vec2(-a.y, a.x);
    float open = 0.25 * (
        texture(shadowMap, vec3(vShadow.xy + a, vShadow.z)) + texture(shadowMap, vec3(vShadow.xy - a, vShadow.z))
        + texture(shadowMap, vec3(vShadow.xy + b, vShadow.z)) + texture(shadowMap, vec3(vShadow.xy - b, vShadow.z)));
#else
    float open = texture(shadowMap, vShadow);
#endif
    vec2 fromCenter = abs(vShadow.xy - 0.5);
    float inMap = clamp((0.5 - max(fromCenter.x, fromCenter.y)) * 20.0, 0.0, 1.0);
    return 1.0 - (1.0 - open) * inMap * shadowStrength;
#else
    return 1.0;
#endif
}

vec3 lit(vec3 albedo) {
    vec3 normal = normalize(vNormal);
#if DOUBLE_SIDED
    normal = gl_FrontFacing ? normal : -normal;
#endif
    vec3 sun = sunColor * (wrapped(dot(normal, towardsSun)) * sunshine());
    vec3 light = vFill + sun + emission;
#if LAMPS_PER_PIXEL
    light += lampLight(vWorld, normal);
#endif
    vec3 color = albedo * light;
#if SHINY
    vec3 towardsEye = normalize(eye - vWorld);
    float aligned = max(dot(normal, normalize(towardsSun + towardsEye)), 0.0);
    float tightness = 8.0 + 120.0 * sheen.x * sheen.x;
    float highlight = aligned / (tightness - tightness * aligned + aligned);
    color += sun * (highlight * highlight * sheen.x * 0.6);

    float edge = 1.0 - clamp(dot(normal, towardsEye), 0.0, 1.0);
    color += rimLight * (albedo * 0.6 + 0.4) * (edge * edge * edge * sheen.y * (normal.y * 0.4 + 0.6));
#endif
    return color;
}

// Leaves all but the brightest colours as they were painted, and rolls those off towards white keeping their hue.
vec3 toneMapped(vec3 color) {
    const float Knee = 0.7;
    float peak = max(brightest(color), Knee);
    float rolled = 1.0 - (1.0 - Knee) * (1.0 - Knee) / (peak + 1.0 - 2.0 * Knee);
    return mix(color * (rolled / peak), vec3(rolled), min(0.08 * (peak - rolled), 1.0));
}

float fogAmount() {
#if FOG_LINEAR
    return clamp(vFog * fogSlope + fogOffset, 0.0, 1.0);
#elif FOG_EXPONENTIAL
    return 1.0 - exp(-vFog * (fogSlope + vFog * fogCurve));
#else
    return 0.0;
#endif
}

void main() {
    vec4 texel = vec4(1.0);
#if TEXTURED
    texel = texture(picture, vUv);
#if CUTOUT
    if (texel.a < 0.5)
        discard;
#endif
#if CUTOUT || BLENDED
    texel.rgb /= max(texel.a, 0.001);
#endif
#endif

#if !DEPTH_ONLY
#if LIT
    vec3 light = lit(vColor.rgb * texel.rgb * texel.rgb);
    float glow = (brightest(light) - 1.4) * 0.4;
    vec3 color = sqrt(max(toneMapped(light), 0.0));
#else
    vec3 color = vColor.rgb * texel.rgb;
    float glow = brightest(color) - 1.0;
#endif

    float alpha = clamp(vColor.a * texel.a, 0.0, 1.0);
#if ADDITIVE
    color *= alpha * (1.0 - fogAmount());
    result = vec4(color, brightest(color) * 0.4);
#elif BLENDED
    result = vec4(mix(min(color, 1.0), fogColor, fogAmount()) * alpha, alpha);
#else
    // Half a step of noise hides the bands that eight bits leave in skies and soft light.
    float dither = (fract(dot(gl_FragCoord.xy, vec2(0.7548777, 0.5698403))) - 0.5) / 255.0;
    result = vec4(mix(min(color, 1.0), fogColor, fogAmount()) + dither, glow);
#endif
#endif
}

// What every surface of one picture shares. Mirrors ViewBlock.
const int MostLamps = 4;

struct Lamp {
    vec4 place;  // w: 1 for a lamp at a point, 0 for light from a direction
    vec4 color;  // w: 1 / range squared
    vec4 cone;   // brightness across the beam is dot(cone.xyz, towards the lamp) + cone.w
};

layout(std140) uniform View {
    mat4 viewProjection;
    mat4 worldToShadow;
    vec3 eye;         float seconds;
    vec3 towardsSun;  float shadowStrength;
    vec3 sunColor;    float shadowTexel;
    vec3 skyLight;    float shadowLift;
    vec3 groundLight; float fogOffset;
    vec3 rimLight;    float fogSlope;
    vec3 fogColor;    float fogCurve;
    Lamp lamps[MostLamps];
};

// Light wraps a little way past the edge of a form, which keeps shapes soft and readable.
float wrapped(float facing) {
    return clamp(facing * 0.8 + 0.2, 0.0, 1.0);
}

vec3 lampLight(vec3 world, vec3 normal) {
    vec3 sum = vec3(0.0);
    for (int i = 0; i < LAMPS; i++) {
        vec3 offset = lamps[i].place.xyz - world * lamps[i].place.w;
        float squared = dot(offset, offset);
        vec3 towards = offset * inversesqrt(squared + 1e-6);
        float reach = max(1.0 - squared * lamps[i].color.w, 0.0)
            * clamp(dot(lamps[i].cone.xyz, towards) + lamps[i].cone.w, 0.0, 1.0);
        sum += lamps[i].color.rgb * (reach * reach * wrapped(dot(normal, towards)));
    }
    return sum;
}

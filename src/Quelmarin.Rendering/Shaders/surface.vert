layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 2) in vec4 color;
layout(location = 3) in vec2 uv;
layout(location = 4) in vec4 extraA; // crowd: position and scale
layout(location = 5) in vec4 extraB; // crowd: sine and cosine of the heading, and phase
layout(location = 6) in vec4 extraC; // crowd: tint

uniform mat4 model;
uniform mat4 normalMatrix;
uniform vec4 tint;
uniform vec2 motion; // sway and bounce, in metres

centroid out vec4 vColor;
out vec2 vUv;
out vec3 vWorld;
out vec3 vNormal;
out vec3 vFill;
out vec3 vShadow;
out float vFog;

void place(out vec3 world, out vec3 facing) {
#if IN_WORLD
    // A skinned mesh, already moved by its bones (skin.vert).
    world = position;
    facing = normal;
#else
    vec3 local = position;
    facing = normal;
#if CROWD
    mat3 heading = mat3(extraB.y, 0.0, -extraB.x, 0.0, 1.0, 0.0, extraB.x, 0.0, extraB.y);
    local = heading * local * extraA.w + extraA.xyz;
    local.y += motion.y * abs(sin(seconds * (2.5 + 2.0 * extraB.z) + 40.0 * extraB.z));
    facing = heading * facing;
#endif
    world = (model * vec4(local, 1.0)).xyz;
    facing = mat3(normalMatrix) * facing;
#endif
#if SWAYING
    float gust = seconds * 1.7 + dot(world, vec3(0.9, 1.3, 0.7));
    world.xz += motion.x * uv.y * vec2(0.4 * sin(gust * 1.31), sin(gust));
#endif
}

void main() {
    vec3 world, facing;
    place(world, facing);
#if TEXTURED
    vUv = uv;
#endif
#if DEPTH_ONLY
    vec3 inMap = (worldToShadow * vec4(world, 1.0)).xyz;
    gl_Position = vec4(inMap * 2.0 - 1.0, 1.0);
#else
    gl_Position = viewProjection * vec4(world, 1.0);

    vec4 paint = tint;
#if CROWD
    paint *= extraC;
#endif
#if BLENDED
    vColor = color * paint;
#else
    vColor = vec4(color.rgb * mix(vec3(1.0), paint.rgb, color.a), 1.0);
#endif

#if FOG_LINEAR || FOG_EXPONENTIAL
    vFog = gl_Position.w;
#endif
#if LIT
    vColor.rgb *= vColor.rgb;
    facing = normalize(facing);
    vWorld = world;
    vNormal = facing;
    vFill = mix(groundLight, skyLight, facing.y * 0.5 + 0.5);
#if !LAMPS_PER_PIXEL
    vFill += lampLight(world, facing);
#endif
#endif
#if SHADOWED
    // Looking the shadow up from just off the surface keeps a surface from shading itself.
    vShadow = (worldToShadow * vec4(world + normalize(facing) * shadowLift, 1.0)).xyz;
#endif
#endif
}

// Puts every vertex of a skinned mesh where its bones hold it, into a buffer that each pass then draws from.
layout(location = 0) in vec3 position;
layout(location = 1) in vec3 normal;
layout(location = 4) in vec4 extraA; // bones
layout(location = 5) in vec4 extraB; // weights

uniform vec4 bones[3 * 64];

out vec3 skinnedWorld;
out vec3 skinnedFacing;

void main() {
    ivec4 at = ivec4(extraA) * 3;
    mat3x4 skin;
    for (int row = 0; row < 3; row++) {
        skin[row] = bones[at.x + row] * extraB.x + bones[at.y + row] * extraB.y
            + bones[at.z + row] * extraB.z + bones[at.w + row] * extraB.w;
    }
    skinnedWorld = vec4(position, 1.0) * skin;
    skinnedFacing = vec4(normal, 0.0) * skin;
    gl_Position = vec4(0.0, 0.0, 0.0, 1.0);
}

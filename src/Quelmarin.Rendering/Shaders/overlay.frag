// The UI, whose rows run from the top down.
uniform sampler2D picture;

in vec2 uv;
out vec4 result;

void main() {
    result = texture(picture, vec2(uv.x, 1.0 - uv.y));
}

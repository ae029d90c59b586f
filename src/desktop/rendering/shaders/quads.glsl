// Sprites, lines, trails and particles.

passed vec2 uv;
passed vec4 color;

#ifdef VERTEX

layout(location = 0) in vec3 position;
layout(location = 1) in vec2 cornerUv;
layout(location = 2) in vec4 cornerColor;

uniform mat4 viewProjection;
uniform vec4 mapping;

void main() {
  gl_Position = viewProjection * vec4(position, 1);
  uv = cornerUv * mapping.xy + mapping.zw;
  color = cornerColor;
}

#else

uniform sampler2D picture;

void main() {
  pixel = texture(picture, uv) * color;
}

#endif

// Canvas pictures and glyphs; with EFFECTS, drained of colour or crossed by a shine.

passed vec2 uv;
passed vec4 color;
#ifdef EFFECTS
passed float across;
#endif

#ifdef VERTEX

layout(location = 0) in vec3 position;
layout(location = 1) in vec2 cornerUv;
layout(location = 2) in vec4 cornerColor;
layout(location = 3) in float cornerAcross;

uniform mat4 viewProjection;

void main() {
  gl_Position = viewProjection * vec4(position, 1);
  uv = cornerUv;
  color = cornerColor;
#ifdef EFFECTS
  across = cornerAcross;
#endif
}

#else

uniform sampler2D picture;
uniform vec4 band; // progress, width, softness, brightness
uniform vec3 look; // grey, gloss

void main() {
  pixel = texture(picture, uv) * color;
#ifdef EFFECTS
  pixel.rgb = mix(pixel.rgb, vec3(dot(pixel.rgb, vec3(0.3, 0.59, 0.11))), look.x);

  float centre = mix(-band.y, 1.0 + band.y, band.x);
  float light = smoothstep(0.0, max(band.z, 0.001), 1.0 - abs(across - centre) / max(band.y, 0.001)) * band.w;
  vec3 glow = mix(vec3(pixel.a), pixel.rgb + 0.5 * pixel.a, look.y);
  pixel.rgb = min(pixel.rgb + glow * light * 0.6, pixel.a);
#endif
}

#endif

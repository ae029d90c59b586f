// Softens the ground shadows, with one triangle over the whole texture.

passed vec2 uv;

#ifdef VERTEX

void main() {
  uv = vec2(gl_VertexID == 1 ? 2 : 0, gl_VertexID == 2 ? 2 : 0);
  gl_Position = vec4(uv * 2 - 1, 0, 1);
}

#else

uniform sampler2D sharp;
uniform vec3 spread;

void main() {
  vec2 apart = spread.xy / textureSize(sharp, 0).x;
  vec2 sum = texture(sharp, uv + apart.xx).rg + texture(sharp, uv + apart.xy).rg
    + texture(sharp, uv + apart.yx).rg + texture(sharp, uv + apart.yy).rg;

  // Ground beyond the area repeats its rim, which must therefore be clear.
  vec2 toRim = min(uv, 1 - uv);
  float inside = clamp(min(toRim.x, toRim.y) * 60 - 0.3, 0, 1);
  pixel = vec4(sum.r / 4 * inside, sum.g / max(sum.r, 0.01), 0, 1);
}

#endif

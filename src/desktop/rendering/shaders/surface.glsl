// Meshes. Nearly all lighting is done per vertex, as pixels are what a software renderer pays most for.
// Colours are multiplied by their alpha throughout.

// Sampled inside the triangle, or smoothed outlines would sparkle with colours from beyond its corners.
centroid passed vec4 color;
#if defined(TEXTURED) || defined(FILLED)
passed vec2 uv;
#endif
#ifdef GROUND
passed vec4 lightAndSun;
passed vec4 paintAndShadowUv;
passed vec4 worldAndFacingUp;
#elif !defined(UNLIT)
passed vec4 normalAndGloss;
#endif

uniform vec4 sun;

#ifdef VERTEX

layout(location = 0) in vec4 positionAndAccent;
layout(location = 1) in vec4 normalAndBright;
layout(location = 2) in vec2 meshUv;
layout(location = 3) in vec4 meshColor;
layout(location = 4) in mat3x4 placement;
layout(location = 7) in vec4 tint;
layout(location = 8) in vec4 accentAndGloss;
layout(location = 9) in vec4 glowAndRim;

uniform mat4 viewProjection;
uniform vec3 toSun;
uniform vec4 sky;
uniform vec4 toEyeAndTime;
uniform vec4 paintArea;
uniform vec4 shadowArea;
uniform vec3 shadowSlant;

void main() {
  vec3 world = vec4(positionAndAccent.xyz, 1) * placement;
  mat3 axes = transpose(mat3(placement));
  vec3 scaleSquared = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
  vec3 normal = normalize(axes * (normalAndBright.xyz / max(scaleSquared, 1e-8)));
#ifdef OUTLINE
  // Set back a little, so that small details inside the silhouette get no line of their own.
  world += (normal - toEyeAndTime.xyz * 1.5) * accentAndGloss.w;
#endif
  gl_Position = viewProjection * vec4(world, 1);

  // The sun wraps a little round each shape, and a faint lamp at the camera lifts the sides that it misses.
  float sunlit = clamp(dot(normal, toSun) * 0.85 + 0.25, 0, 1) * (1 - normalAndBright.w);
  float lamp = 0.22 * max(dot(normal, toEyeAndTime.xyz), 0) * (1 - sunlit);
  vec3 light = mix(sky.rgb + lamp, vec3(1), normalAndBright.w) + sun.rgb * sunlit;

  color = meshColor * tint;
  color.rgb *= mix(vec3(1), accentAndGloss.rgb, positionAndAccent.w);
#if defined(TEXTURED) || defined(FILLED)
  uv = meshUv;
#endif

#ifdef GROUND
  lightAndSun = vec4(light, sunlit * shadowSlant.z);
  paintAndShadowUv.xy = (world.xz - paintArea.xy) * paintArea.zw;
  paintAndShadowUv.zw = (world.xz + shadowSlant.xy * world.y - shadowArea.xy) * shadowArea.zw;
  worldAndFacingUp = vec4(world, normal.y);
#else
  float edge = 1 - abs(dot(normal, toEyeAndTime.xyz));
#ifndef UNLIT
  color.rgb *= light + edge * edge * edge * 0.15;
  normalAndGloss = vec4(normal, accentAndGloss.w * meshColor.a * (1 - normalAndBright.w));
#endif
#ifdef OUTLINE
  color.rgb = color.rgb * 0.2 + vec3(0.08, 0.07, 0.17);
#endif
  color.rgb += glowAndRim.rgb * meshColor.a;
  vec3 rainbow = 0.55 + 0.45 * cos(6.2832 * (world.y * 0.6 + toEyeAndTime.w + vec3(0, 0.33, 0.67)));
  color.rgb = mix(color.rgb, rainbow * color.a, glowAndRim.w * min(edge * 1.5 + 0.15, 1));
#endif
}

#else

uniform sampler2D picture;
uniform sampler2D paint;
uniform sampler2D shadows;
uniform vec4 mapping;
uniform vec3 fill;
uniform vec3 highlight;
uniform vec4 zoneAndChequer;
uniform vec4 zoneColor;

// The height that full green stands for in the shadows.
const float tallest = 12;

void main() {
  pixel = color;

#ifdef FILLED
  float turn = 0.5 + atan(0.5 - uv.x, uv.y - 0.5) / 6.2832;
  if (mix(uv.x, turn, fill.y) > fill.x)
    discard;
#endif

#ifdef TEXTURED
  pixel *= texture(picture, uv * mapping.xy + mapping.zw);
#endif

#ifdef GROUND
  vec3 world = worldAndFacingUp.xyz;
  float facingUp = clamp(worldAndFacingUp.w * 4 - 1, 0, 1);
  vec2 square = fract(world.xz * zoneAndChequer.w) - 0.5;
  pixel.rgb *= square.x * square.y < 0 ? 1 - 0.035 * facingUp : 1;

#ifdef PAINTED
  vec2 fromMiddle = abs(paintAndShadowUv.xy - 0.5);
  vec4 coat = texture(paint, paintAndShadowUv.xy) * (max(fromMiddle.x, fromMiddle.y) < 0.5 ? facingUp : 0);
  pixel.rgb = pixel.rgb * (1 - coat.a) + coat.rgb * pixel.a;
#endif

  // Raised ground is in the shadows itself, so only what stands well above it counts.
  vec2 shadow = texture(shadows, paintAndShadowUv.zw).rg;
  float above = clamp((shadow.g * tallest - world.y - 0.45) * 4, 0, 1);
  float shaded = shadow.r * (world.y < 0.1 && worldAndFacingUp.w > 0.99 ? 1 : above);
  pixel.rgb *= lightAndSun.rgb - sun.rgb * (lightAndSun.w * shaded);

#ifdef ZONED
  float beyond = distance(world.xz, zoneAndChequer.xy) - zoneAndChequer.z;
  float wash = clamp(beyond * 30, 0, 1) * (zoneColor.a + (1 - zoneColor.a) * clamp(0.8 - beyond * 1.5, 0, 1));
  pixel.rgb = mix(pixel.rgb, zoneColor.rgb * pixel.a, wash);
#endif

#elif !defined(UNLIT)
  float aim = dot(normalize(normalAndGloss.xyz), highlight);
  float sheen = clamp(aim * 5 - 4, 0, 1);
  float shine = 0.25 * sheen * sheen + 0.75 * clamp((aim - 0.968) * 60, 0, 1);
  pixel.rgb += (max(vec3(pixel.a), pixel.rgb) - pixel.rgb) * clamp(shine * normalAndGloss.w, 0, 1);
#endif
}

#endif

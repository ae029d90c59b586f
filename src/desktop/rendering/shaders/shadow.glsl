// Flattens meshes along the sunlight onto the ground.

passed float height;

// The height that full green stands for.
const float tallest = 12;

#ifdef VERTEX

layout(location = 0) in vec4 positionAndAccent;
layout(location = 4) in mat3x4 placement;

uniform vec4 area;
uniform vec3 slant;

void main() {
  vec3 world = vec4(positionAndAccent.xyz, 1) * placement;
  height = world.y;
  gl_Position = vec4((world.xz + slant.xy * world.y - area.xy) * area.zw * 2 - 1, 0, 1);
}

#else

// What is level with the floor, such as the slab of the floor itself, casts nothing.
void main() {
  pixel = vec4(step(0.08, height), height / tallest, 0, 1);
}

#endif

namespace Chromadrift.Engine;

/// <summary>The navigable ground as a mesh: every three indices name the vertices of one triangle.</summary>
public sealed record NavTriangles(Vector3[] Vertices, int[] Indices);

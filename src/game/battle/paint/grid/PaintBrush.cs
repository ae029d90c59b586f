namespace Chromadrift.Battle.Paint;

/// <summary>A client splat ready to be drawn. The tiles travel along, though the floor draws the whole shape.</summary>
/// <param name="team">Negative for bare floor.</param>
/// <param name="scale">How far the shape's square reaches each way.</param>
/// <param name="rotation">Degrees about the up axis.</param>
public readonly record struct PaintBrush(
    SplatShape? image,
    Int2 tiles,
    int tileIndex,
    int team,
    float scale,
    float rotation
);

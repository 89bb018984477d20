using System.Numerics;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>
/// One painted layer of a drawing: a path filled (or stroked, when <see cref="Stroke"/> is set)
/// with a paint, placed by <see cref="Transform"/> into the drawing's coordinates.
/// <see cref="Blur"/> softens the edge over that many drawing units, which is how drop shadows
/// and glows are made.
/// </summary>
public sealed record VectorShape(
    VectorPath Path,
    Paint Paint,
    Matrix3x2 Transform,
    float Opacity = 1f,
    StrokeStyle? Stroke = null,
    float Blur = 0f);

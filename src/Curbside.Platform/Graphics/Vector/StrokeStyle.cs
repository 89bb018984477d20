namespace Curbside.Platform.Graphics.Vector;

/// <summary>Turns a path into a band of <see cref="Width"/> drawing units centred on it, with round joins.</summary>
public sealed record StrokeStyle(float Width, LineCap Cap = LineCap.Round);

namespace Curbside.Platform.UI;

/// <summary>The corner of a grid its first cell occupies.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

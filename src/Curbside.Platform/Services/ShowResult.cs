namespace Curbside.Platform.Services;

/// <summary>How a shown advertisement ended.</summary>
public enum ShowResult { Finished, Skipped, Failed }

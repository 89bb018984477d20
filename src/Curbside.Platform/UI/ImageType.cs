namespace Curbside.Platform.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite (or colour) over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/>, cut by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

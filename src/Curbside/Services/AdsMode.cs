namespace Curbside.App.Services;

/// <summary>How the desktop's stand-in ad placements behave (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Every placement is ready and a shown ad runs its countdown to the end.</summary>
    Ready,

    /// <summary>No placement is ever ready.</summary>
    None,

    /// <summary>Placements say they are ready, but showing one fails.</summary>
    Fail,
}

/*
 * Counts light and medium impacts separately instead of producing any feedback.
 */
namespace Curbside.Platform.Services;

public sealed class NullHaptics : IHaptics
{
    public int Light { get; private set; }
    public int Medium { get; private set; }
    public void LightImpact() => Light++;
    public void MediumImpact() => Medium++;
}

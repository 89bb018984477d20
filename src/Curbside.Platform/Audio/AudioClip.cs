namespace Curbside.Platform.Audio;

/// <summary>A mono clip of float samples in -1..1, made by the game's synthesiser.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => SampleRate == 0 ? 0 : (float)Samples.Length / SampleRate;

    /// <summary>Backend's handle, set when the clip is first loaded to the device.</summary>
    public object? BackendHandle { get; set; }
}

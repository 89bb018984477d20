using System.Globalization;
using Curbside.Game.Art;

namespace Curbside.Game.Scenes;

/// <summary><c>curbside sounds --out DIR</c>: every effect, the music and two engine samples as WAV files.</summary>
public static class SoundsCommand
{
    public static int Run(string outDir, TextWriter output, TextWriter error)
    {
        try
        {
            foreach (var (file, seconds) in SoundExport.Write(outDir))
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: {seconds:0.00} s"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"curbside: could not write the sounds to '{outDir}': {e.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
    }
}

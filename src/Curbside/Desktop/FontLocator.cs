using System.Buffers.Binary;
using System.Diagnostics;

namespace Curbside.App.Desktop;

/// <summary>
/// Finds the UI font on this machine: the <c>--font</c> file, else what fontconfig picks for a
/// sans face, else a few well-known paths. Nothing is shipped with the game, so the answer may be
/// null, and the caller falls back to raylib's built-in font.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>The font file for bold or regular text, or null when none was found.</summary>
    public static string? Find(string? configured, bool bold)
    {
        if (!string.IsNullOrEmpty(configured)) return Usable(configured) ? Path.GetFullPath(configured) : null;
        var fromFontconfig = AskFontconfig(bold ? "sans:bold" : "sans");
        if (fromFontconfig != null) return fromFontconfig;
        foreach (var p in bold ? BoldPaths : RegularPaths)
            if (Usable(p)) return p;
        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            var outputTask = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            var file = outputTask.GetAwaiter().GetResult().Trim();
            return p.ExitCode == 0 && Usable(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    // raylib reads TrueType and OpenType files only; a bitmap or collection font from fontconfig is no use.
    private static bool Usable(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return false;
        var ext = Path.GetExtension(path);
        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) return false;
        try
        {
            return LooksLikeAFont(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The font's table directory holds, inside the file, every table raylib's TrueType reader needs.
    /// A file that fails this would only make raylib print a warning for every size it tries.
    /// </summary>
    internal static bool LooksLikeAFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12 + 16L * tables > file.Length) return false;
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
            found.Add(System.Text.Encoding.ASCII.GetString(entry[..4]));
        }
        bool outlines = (found.Contains("glyf") && found.Contains("loca")) || found.Contains("CFF ");
        return outlines && new[] { "cmap", "head", "hhea", "hmtx", "maxp" }.All(found.Contains);
    }
}

/*
 * Checks how font files are told apart from other bytes, using tiny files built in memory rather
 * than real fonts. A helper writes a header and table directory that can be bent in one respect at
 * a time, and a table of cases feeds the results to the detector. A last test puts a broken file
 * through the font library itself and then tries the detector on whatever font the machine offers.
 */
using System.Buffers.Binary;
using Curbside.App.Desktop;

namespace Curbside.App.Tests.Desktop;

public class FontFileTests
{
    /// <summary>A font file's head: the version tag and a table directory naming <paramref name="tables"/>, each 16 bytes long.</summary>
    private static byte[] Font(uint version, string[] tables, int tail = 0, long offsetShift = 0)
    {
        // The header takes 12 bytes and each directory entry 16, so seven tables give a directory
        // of 124 bytes and, with 16 bytes of data per table, a file of 236.
        int directory = 12 + 16 * tables.Length;
        var file = new byte[directory + 16 * tables.Length + tail];
        BinaryPrimitives.WriteUInt32BigEndian(file, version);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Length);
        for (int i = 0; i < tables.Length; i++)
        {
            // An entry holds the tag at byte 0, a checksum at 4, the offset at 8 and the length at
            // 12; the checksum stays zero.
            var entry = file.AsSpan(12 + 16 * i);
            System.Text.Encoding.ASCII.GetBytes(tables[i].PadRight(4)).CopyTo(entry);
            // The shift changes the recorded offset and not where the data lies, so a large one
            // points past the end of the file.
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)(directory + 16 * i + offsetShift));
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], 16);
        }
        return file;
    }

    private static readonly string[] TrueType = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    public static TheoryData<string, byte[], bool> Files()
    {
        // The fixed seed gives the same noise on every run, so this case cannot pass or fail by
        // chance.
        var noise = new byte[4096];
        new Random(5).NextBytes(noise);
        return new()
        {
            { "TrueType outlines", Font(0x00010000, TrueType), true },
            { "OpenType outlines", Font(0x4F54544F, ["CFF ", "cmap", "head", "hhea", "hmtx", "maxp"]), true },
            { "random bytes", noise, false },
            { "empty", [], false },
            { "a font's tag and nothing else", Font(0x00010000, TrueType)[..40], false },
            { "tables past the end of the file", Font(0x00010000, TrueType, offsetShift: 4096), false },
            { "no outlines", Font(0x00010000, ["cmap", "head", "hhea", "hmtx", "maxp"]), false },
            { "no character map", Font(0x00010000, ["glyf", "head", "hhea", "hmtx", "loca", "maxp"]), false },
            { "a collection", Font(0x74746366 /* ttcf */, TrueType), false },
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_file_with_the_tables_raylib_reads_counts_as_a_font(string what, byte[] file, bool font) =>
        Assert.True(FontLocator.LooksLikeAFont(file) == font, what);

    [Fact]
    public void A_garbage_font_file_is_refused_with_one_warning_of_our_own()
    {
        using var dir = new TempDir();
        var path = dir.File("broken.ttf");
        // An offset of 1048576 or more in a 236-byte file keeps the header plausible while no
        // table can be reached.
        File.WriteAllBytes(path, Font(0x00010000, TrueType, offsetShift: 1 << 20));
        var warnings = new List<string>();
        using (var fonts = new FontLibrary(path, warnings.Add)) Assert.False(fonts.HasTrueType);
        Assert.Equal($"warning: font '{path}' is not a readable TTF/OTF file; using the built-in font", Assert.Single(warnings));

        // A machine may have no font to find, so null is accepted and a found file must pass the
        // same check.
        var found = FontLocator.Find(null, bold: true);
        if (found != null) Assert.True(FontLocator.LooksLikeAFont(File.ReadAllBytes(found)), found);
    }
}

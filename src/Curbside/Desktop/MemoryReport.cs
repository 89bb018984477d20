/*
 * Builds a text report of the process's memory from four sources: the kernel's status file, the
 * garbage collector, the renderer and the font library, and finally the kernel's list of mappings.
 * Describe assembles the lines and returns them without printing. ReadStatus and ResidentByMapping
 * each read one file under /proc and swallow access and I/O errors, so on a system without those
 * files the report still appears, with question marks for the sizes, 0 threads and no mapping
 * lines.
 */
using System.Globalization;
using System.Text;

namespace Curbside.App.Desktop;

/// <summary>
/// Where the process's memory is, printed on standard error at the end of a screenshot run when
/// CURBSIDE_MEMORY_REPORT=1 (bench/memory.sh reads it): resident and peak size, the managed
/// heap, the game's textures and font atlases, and the resident pages by mapping (Linux only).
/// </summary>
internal static class MemoryReport
{
    public const string Variable = "CURBSIDE_MEMORY_REPORT";

    /// <summary>
    /// Needs exactly "1"; other values, such as "true", leave the report off.
    /// </summary>
    public static bool Wanted => Environment.GetEnvironmentVariable(Variable) == "1";

    public static string Describe(RaylibRenderer renderer, FontLibrary fonts)
    {
        var text = new StringBuilder();
        var status = ReadStatus();
        // The kernel gives these sizes in kilobytes, so 204800 prints as 200.0 MiB; a key that was
        // not read prints as "?".
        string Status(string key) => status.TryGetValue(key, out var kb) ? $"{kb / 1024.0:F1}" : "?";
        text.AppendLine(CultureInfo.InvariantCulture, $"memory: resident {Status("VmRSS")} MiB, peak {Status("VmHWM")} MiB (anonymous {Status("RssAnon")}, files {Status("RssFile")}, shared {Status("RssShmem")}), {(status.TryGetValue("Threads", out var t) ? t : 0)} threads");
        // This describes the heap as the last collection left it, whereas GetTotalMemory(false) is
        // read now without forcing a collection. Entry 3 of GenerationInfo is the large-object
        // heap, after generations 0 to 2.
        var gc = GC.GetGCMemoryInfo();
        text.AppendLine(CultureInfo.InvariantCulture, $"memory: managed heap {GC.GetTotalMemory(false) / Mib:F1} MiB live, {gc.HeapSizeBytes / Mib:F1} MiB heap, {gc.TotalCommittedBytes / Mib:F1} MiB committed, {GC.CollectionCount(0)} collections, {GC.CollectionCount(2)} full, {GC.GetTotalAllocatedBytes() / Mib:F0} MiB allocated in all, large-object heap {gc.GenerationInfo[3].SizeAfterBytes / Mib:F1} MiB after the last collection");
        text.AppendLine(CultureInfo.InvariantCulture, $"memory: sprite textures {renderer.TextureBytes / Mib:F1} MiB in {renderer.TextureCount}, font atlases {fonts.AtlasBytes / Mib:F1} MiB in {fonts.AtlasCount}; {renderer.TextureUploads} uploads, {renderer.TextureRepeats} of a picture uploaded before");
        text.AppendLine(CultureInfo.InvariantCulture, $"memory:   font atlases: {fonts.DescribeAtlases()}");
        // CURBSIDE_MEMORY_TEXTURES=N lists the N biggest textures held.
        int largest = int.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_MEMORY_TEXTURES"), out var n) ? n : 0;
        foreach (var line in renderer.LargestTextures(largest))
            text.AppendLine(CultureInfo.InvariantCulture, $"memory:   texture {line}");
        // The list comes sorted, so these are the twelve largest mappings.
        foreach (var (name, kb) in ResidentByMapping().Take(12))
            text.AppendLine(CultureInfo.InvariantCulture, $"memory:   {kb / 1024.0,7:F1} MiB  {name}");
        return text.ToString().TrimEnd();
    }

    private const double Mib = 1024.0 * 1024.0;

    /// <summary>
    /// Maps each field name to its leading number: "VmRSS: 123456 kB" becomes VmRSS = 123456. Lines
    /// whose value is not a number, such as the process name, are skipped, and a read that fails
    /// midway keeps what was parsed so far.
    /// </summary>
    private static Dictionary<string, long> ReadStatus()
    {
        var values = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon < 0) continue;
                var parts = line[(colon + 1)..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length > 0 && long.TryParse(parts[0], out var v)) values[line[..colon]] = v;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return values;
    }

    /// <summary>Resident kilobytes summed by what is mapped (a file's name, [heap], or anonymous), largest first.</summary>
    private static List<(string Name, long Kb)> ResidentByMapping()
    {
        var sums = new Dictionary<string, long>();
        try
        {
            string current = "";
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                // A mapping starts with an address range such as "7f10-7f20 r--p". The hex digit
                // alone is not enough to tell: attribute lines like "AnonHugePages:" also begin
                // with one, but have no dash.
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    // Six fields at most, so a path with spaces stays whole in the last one. A
                    // mapping without a path has five.
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    current = fields.Length >= 6 ? Path.GetFileName(fields[5].Trim()) : "anonymous";
                    if (current.Length == 0) current = "anonymous";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                    // One file usually has several mappings, so their pages add up: 100 kB and 20
                    // kB under one name give 120. Files of the same name in different directories
                    // share a sum too.
                    sums[current] = sums.GetValueOrDefault(current) + kb;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return sums.Select(kv => (kv.Key, kv.Value)).OrderByDescending(p => p.Value).ToList();
    }
}

using System.Text;
using ApartmentEscape.Platform;

namespace ApartmentEscape.Hosting;

/// <summary>
/// The pads' extra mappings, <c>gamecontrollerdb.txt</c> in the data folder, in the SDL controller
/// database's format. It is read as the other data files are: a regular file only (a link, a FIFO
/// or a folder there is never followed or waited on) and no larger than a database can be.
/// </summary>
internal static class PadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    // The whole community database is about a third of this.
    const int MaxBytes = 1 << 20;

    /// <summary>The file's text, or null when there is none or it cannot be used (said once on standard error).</summary>
    public static string? Read(string dataFolder, TextWriter? errors = null)
    {
        var data = DataFolder.For(dataFolder);
        try
        {
            return data.Read(FileName, MaxBytes) is { } bytes ? new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            (errors ?? Console.Error).WriteLine(Printable.Line($"apartment-escape: cannot read the pad mappings {data.PathOf(FileName)}: {e.Message}; using the built-in ones"));
            return null;
        }
    }
}

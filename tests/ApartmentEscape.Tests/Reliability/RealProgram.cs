using System.Diagnostics;
using System.Reflection;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>The desktop program itself, started as a player would start it, headless.</summary>
internal static class RealProgram
{
    /// <summary>The program where the build made it; the build writes that place into this assembly.</summary>
    public static readonly string Executable = typeof(RealProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "Program").Value!;

    static readonly string Folder = Path.GetDirectoryName(Executable)!;

    public sealed record Result(int ExitCode, string Out, string Error)
    {
        public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        public override string ToString() => $"exit {ExitCode}\nout: {Out}\nerr: {Error}";
    }

    /// <summary>
    /// Root ignores file permissions; without these two capabilities a file or folder it may not
    /// read or write binds it as it binds a player.
    /// </summary>
    static readonly string[] AsPlayer = Environment.IsPrivilegedProcess
        ? ["setpriv", "--bounding-set=-dac_override,-dac_read_search", "--"]
        : [];

    public static Process Start(params string[] args) => Start(Executable, null, args);

    /// <summary>Starts the program given, with the environment changed as given (a null value unsets the variable).</summary>
    public static Process Start(string executable, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var command = (string[])[.. AsPlayer, executable, .. args];
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in command[1..]) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return Process.Start(info)!;
    }

    public static Result Run(params string[] args) => Run(Executable, null, args);

    public static Result Run(string executable, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var process = Start(executable, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// A copy of the program in a folder of its own whose content the caller may break: the
    /// program's own files are copied (it finds its content beside their real path), everything
    /// else is linked, the content file by file.
    /// </summary>
    public static string CopyWithContent(string folder, Action<string> breakContent)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(Folder))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(folder, name);
            if (name.StartsWith(Path.GetFileName(Executable), StringComparison.Ordinal) && !name.EndsWith(".pdb", StringComparison.Ordinal)) File.Copy(entry, target);
            else if (name != "content") File.CreateSymbolicLink(target, entry);
        }
        var content = Path.Combine(Folder, "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, "content", Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }
        breakContent(Path.Combine(folder, "content"));
        return Path.Combine(folder, Path.GetFileName(Executable));
    }

    /// <summary>Plays the script text headless with the data folder given.</summary>
    public static Result Play(string script, string dataFolder)
    {
        var file = Path.Combine(Path.GetTempPath(), $"apartment-escape-{Guid.NewGuid():N}.play");
        File.WriteAllText(file, script);
        try
        {
            return Run("--headless", "--script", file, "--data-dir", dataFolder);
        }
        finally
        {
            File.Delete(file);
        }
    }
}

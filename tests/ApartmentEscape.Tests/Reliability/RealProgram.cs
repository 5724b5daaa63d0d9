using System.Diagnostics;

namespace ApartmentEscape.Tests.Reliability;

/// <summary>The desktop program itself, started as a player would start it, headless.</summary>
internal static class RealProgram
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "ApartmentEscape.Desktop");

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

    public static Process Start(params string[] args)
    {
        var command = (string[])[.. AsPlayer, Executable, .. args];
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in command[1..]) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    public static Result Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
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

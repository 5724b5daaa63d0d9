/*
 * Renders each catalogue clip in turn, masters it and writes its WAV only when the check finds no
 * problems; a failing clip is reported and skipped, the rest still run, and the exit code becomes
 * 1.
 */
using SoundGen;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run --project tools/SoundGen -- OUTPUT-FOLDER");
    return 2;
}

Directory.CreateDirectory(args[0]);
var failed = false;
foreach (var clip in Catalogue.All)
{
    var sound = clip.Make();
    var samples = Mastering.Finish(clip, sound);
    var problems = Check.Problems(clip, samples).ToList();
    if (problems.Count > 0)
    {
        Console.Error.WriteLine($"{clip.Name}: {string.Join("; ", problems)}");
        failed = true;
        continue;
    }
    Wav.Write(Path.Combine(args[0], clip.Name + ".wav"), samples, sound.Rate);
    Console.WriteLine($"{clip.Name}.wav  {sound.Seconds:0.000} s  {sound.Rate} Hz");
}
return failed ? 1 : 0;

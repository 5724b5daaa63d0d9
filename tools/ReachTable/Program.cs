/*
 * Writes the lines of CodeReach.Table, computed for the assembly that holds the game's script
 * class, to the named file.
 */
using ApartmentEscape;
using ApartmentEscape.Hosting;

namespace ReachTable;

internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: ReachTable OUTPUT-FILE");
            return 2;
        }
        File.WriteAllLines(args[0], CodeReach.Table(typeof(tolvanehomescript).Assembly));
        return 0;
    }
}

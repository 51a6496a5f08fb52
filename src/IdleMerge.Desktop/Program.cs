/*
 * Turns command-line arguments into options and runs the host; help goes to stdout with exit 0,
 * other errors to stderr with 2.
 */
namespace IdleMerge.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            bool help = error == HostOptions.Usage;
            (help ? Console.Out : Console.Error).WriteLine(error);
            return help ? 0 : 2;
        }
        return DesktopHost.Run(options);
    }
}

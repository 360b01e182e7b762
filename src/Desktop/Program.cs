/*
 * Parses the command line, then runs the desktop host, whose result becomes the exit code.
 */
using Desktop.Host;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            // Bad arguments exit with 2, while requested help exits with 0.
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        return new DesktopHost(options).Run();
    }
}

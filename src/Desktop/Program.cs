/*
 * Logs that no window exists, then returns exit code 0.
 */
namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Engine.Log.Info("[Program.Main] The window host is not built yet.");
        return 0;
    }
}

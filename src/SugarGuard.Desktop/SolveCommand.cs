namespace SugarGuard.Desktop;

internal static class SolveCommand
{
    public static int Run(CommandLine options, string content, TextWriter output) => 0;
}

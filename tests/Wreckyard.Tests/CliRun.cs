using Wreckyard.Cli;

namespace Wreckyard.Tests;

/// <summary>Runs the whole command line with its own writers, as the program's entry point does.</summary>
internal static class CliRun
{
    internal sealed record Result(int Code, string Out, string Err);

    internal static Result Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = CommandLine.Run(args, o, e);
        return new Result(code, o.ToString(), e.ToString());
    }
}

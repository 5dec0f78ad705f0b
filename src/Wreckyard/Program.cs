using System.Text;

// What every command but the help needs starts loading on other threads at once.
if (!Array.Exists(args, a => a is "--help" or "-h"))
{
    Wreckyard.Cli.ColdStart.Begin();
}

// Texts in the store (nicknames) may be non-ASCII; print them as UTF-8 everywhere.
try
{
    Console.OutputEncoding = new UTF8Encoding(false);
}
catch (IOException)
{
    // No console to set it on (output redirected on some systems); the default stays.
}
return Wreckyard.Cli.CommandLine.Run(args, Console.Out, Console.Error);

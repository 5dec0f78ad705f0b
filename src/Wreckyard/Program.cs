using System.Text;

// What every run needs loads on other threads while the arguments are read.
Wreckyard.Cli.ColdStart.Begin();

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

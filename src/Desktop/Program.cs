/*
 * Parses the command line, then takes the first branch that applies: usage error to stderr, help
 * to stdout, writing the icon, or running the host.
 */
using Handhold.Desktop;

ParsedArgs parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"handhold: {parsed.Error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.Usage;
}
HostOptions options = parsed.Options!;
if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    Console.Out.WriteLine(CommandLine.Help);
    return ExitCodes.Ok;
}
if (options.WriteIcon is not null) return IconWriter.Write(options.WriteIcon);
return Host.Run(options);

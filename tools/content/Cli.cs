/*
 * Turns command-line arguments into one content command and returns its exit code. Run matches the
 * argument list by shape: build goes to the private Build method, while platform and tables first
 * have their options parsed into a CommandContext and then go to their own command classes.
 * Results are written to the output writer, and usage errors and build failures to the error
 * writer, so the two can be redirected separately.
 */
using Engine.Bundles;

namespace ContentTool;

/// <summary>The content tool's commands; <c>Program</c> runs it with the console, tests with their own writers.</summary>
public static class Cli
{
    /// <summary>
    /// The usage text states these numbers as well, so a change to one needs the same change in the
    /// other.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>
    /// The closing quotes set the margin: their indentation is removed from each line, and a text
    /// line indented less than they are would not compile.
    /// </summary>
    public const string Usage = """
        usage: ContentTool build SOURCE OUT
               ContentTool platform pull|check|push|versions [OPTIONS]
               ContentTool tables check|push [OPTIONS]

          build   turns the content source folder SOURCE (with its content.json) into the bundles, the manifest
                  bundle and BundleData.json under OUT/AOS/<bundle version>/, the layout a content address serves.
                  The same source always gives the same bytes. BundleData.json's TOTAL_SIZE is the sum of the
                  bundles' sizes, the manifest bundle not counted. Names that are not plain are refused.

          platform pull      reads the server's per-platform versions into PlatformVersionSetting.json
          platform check     checks that each platform has entries for its essential and review versions
          platform push      checks (asking whether to go on when that fails), uploads AOS and IOS, reads them back
          platform versions  lists the server's Android version entries and their bundle versions
          tables check       compares the table files named by ServerTableAsset.json with the server's tables
          tables push        uploads those tables for its server version, then compares again

          The upload commands talk to the local game service on the game's data folder. Uploads and table checks
          need the developer credential in VORELLE_DEVELOPER_TOKEN; without it the service refuses them.

          OPTIONS
            --settings DIR   the development settings folder (default: tools/content/dev)
            --data-dir DIR   the game's data folder (default: as the game: $VORELLE_DATA_DIR, else XDG)
            --force          push even when the version check fails
            --verbose        print the documents sent and the answers
          Exit codes: 0 done, 1 failed (or the tables differ), 2 usage.
        """;

    /// <summary>
    /// With the null reader, a command that asks a question gets end of input at once instead of
    /// waiting. Callers that want prompts answered must use the longer overload.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors) =>
        Run(args, output, errors, TextReader.Null, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Input and environment lookup are passed in, so a caller can script the answers and variables
    /// without touching the real process.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, TextReader input, Func<string, string?> environment)
    {
        // The patterns check length as well as words: build needs exactly two more arguments, and
        // platform or tables at least an action. For "tables check --verbose", group is "tables",
        // action is "check" and options holds "--verbose"; "tables" alone falls through to the
        // usage text.
        switch (args)
        {
            case ["build", var source, var outputFolder]:
                return Build(source, outputFolder, output, errors);
            case [("platform" or "tables") and var group, var action, .. var options]:
                if (!CommandContext.TryParse(options, environment, output, errors, input, out var context, out var error))
                {
                    errors.WriteLine(error);
                    errors.WriteLine(Usage);
                    return ExitUsage;
                }

                // The settings folder comes from the parsed options, so it is selected after
                // parsing and before either command class runs.
                DevelopmentSettings.Use(context.SettingsFolder);
                // The capture covers the whole command, because the returned value is worked out
                // before the using block ends. The action is passed on unchecked, leaving unknown
                // names to the command class.
                using (context.CaptureLog())
                    return group == "platform" ? PlatformCommands.Run(action, context) : TablesCommands.Run(action, context);
            default:
                errors.WriteLine(Usage);
                return ExitUsage;
        }
    }

    private static int Build(string source, string outputFolder, TextWriter output, TextWriter errors)
    {
        var result = ContentBuilder.Build(source, outputFolder);
        // Leaving here on failure is what lets the lines below use the manifest and index with the
        // null-forgiving operator.
        if (!result.Succeeded)
        {
            errors.WriteLine($"ContentTool: {result.Error}");
            errors.WriteLine("Nothing was written.");
            return ExitFailed;
        }

        output.WriteLine($"Bundle version {result.BundleVersion} in {result.VersionFolder}");
        // Names are padded to 20 columns and sizes right-aligned in 12, matching the manifest row;
        // a longer name is not cut but pushes its row out of line.
        foreach (var bundle in result.Bundles)
            output.WriteLine($"  {bundle.Name,-20} {bundle.Size,12} bytes  {bundle.Hash}");
        output.WriteLine($"  {result.Manifest!.Name,-20} {result.Manifest.Size,12} bytes  {result.Manifest.Hash}  (manifest)");
        output.WriteLine($"  {BundleJsonData.FileName,-20} total {result.Index!.TOTAL_SIZE} bytes");
        return ExitOk;
    }
}

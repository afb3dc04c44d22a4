using Engine.Bundles;

namespace ContentTool;

/// <summary>The content tool's commands; <c>Program</c> runs it with the console, tests with their own writers.</summary>
public static class Cli
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const string Usage = """
        usage: ContentTool build SOURCE OUT

          build   turns the content source folder SOURCE (with its content.json) into the bundles, the manifest
                  bundle and BundleData.json under OUT/AOS/<bundle version>/, the layout a content address serves.
                  The same source always gives the same bytes. BundleData.json's TOTAL_SIZE is the sum of the
                  bundles' sizes, the manifest bundle not counted. Names that are not plain are refused.
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args is not ["build", var source, var outputFolder])
        {
            errors.WriteLine(Usage);
            return ExitUsage;
        }

        var result = ContentBuilder.Build(source, outputFolder);
        if (!result.Succeeded)
        {
            errors.WriteLine($"ContentTool: {result.Error}");
            errors.WriteLine("Nothing was written.");
            return ExitFailed;
        }

        output.WriteLine($"Bundle version {result.BundleVersion} in {result.VersionFolder}");
        foreach (var bundle in result.Bundles)
            output.WriteLine($"  {bundle.Name,-20} {bundle.Size,12} bytes  {bundle.Hash}");
        output.WriteLine($"  {result.Manifest!.Name,-20} {result.Manifest.Size,12} bytes  {result.Manifest.Hash}  (manifest)");
        output.WriteLine($"  {BundleIndex.FileName,-20} total {result.Index!.TotalSize} bytes");
        return ExitOk;
    }
}

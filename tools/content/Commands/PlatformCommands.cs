/*
 * Moves the per-platform version entries between the local settings file and the game service, and
 * compares or prints them. Pull goes from service to file, push from file to service with a
 * read-back, check looks at the settings alone, and versions lists what the service holds.
 * Commands that talk to the service open a session, start a request and then call WaitForCalls,
 * which steps frames until the answers are in; results may be read only after that. Each command
 * reports through the context's writers and returns one of Cli's exit codes.
 */
using System.Globalization;

namespace ContentTool;

/// <summary>
/// <c>platform pull | check | push | versions</c>: the per-platform server document through
/// <see cref="PlatformVersionSetting"/> and <see cref="BundleLoadServerData"/>.
/// </summary>
internal static class PlatformCommands
{
    /// <summary>
    /// The match is exact and case-sensitive, so "Pull" ends in Usage like any unknown action.
    /// </summary>
    public static int Run(string action, CommandContext context) => action switch
    {
        "pull" => Pull(context),
        "check" => Check(context),
        "push" => Push(context),
        "versions" => Versions(context),
        _ => Usage(context, action),
    };

    /// <summary>Reads the server's platform parts into the settings file (the store addresses stay as they are in the file).</summary>
    private static int Pull(CommandContext context)
    {
        using var session = context.OpenSession();
        // Opening a session resets the singletons, so the instance is fetched after it, not
        // before.
        var setting = PlatformVersionSetting.Instance;
        setting.ResetBool();
        setting.Initialization();
        // Two separate conditions: the wait fails on a timeout, while a call that ended without
        // usable data leaves the wait true and IsServerDataLoad false.
        if (!session.WaitForCalls() || !setting.IsServerDataLoad)
        {
            context.Errors.WriteLine("The server data could not be read; the settings file is unchanged.");
            return Cli.ExitFailed;
        }

        // Saving now would replace the file's entries of a platform the server has no part for with nothing.
        if (setting.MissingPlatforms.Count > 0)
        {
            context.Errors.WriteLine($"The server data has no {string.Join(" or ", setting.MissingPlatforms)} part; the settings file is unchanged.");
            return Cli.ExitFailed;
        }

        if (!DevelopmentSettings.Save(setting))
            return Cli.ExitFailed;
        context.Output.WriteLine($"Pulled the server's platform versions into {DevelopmentSettings.PathOf<PlatformVersionSetting>()}");
        Describe(context.Output, setting);
        return Cli.ExitOk;
    }

    /// <summary>
    /// Opens no session, so it works without the service. A failed check is a result, not a
    /// breakdown: its message goes to the output writer, and the exit code carries the failure.
    /// </summary>
    private static int Check(CommandContext context)
    {
        if (!TryLoad(context, out var setting))
            return Cli.ExitFailed;
        Describe(context.Output, setting);
        if (setting.CheckValidVersion(out var message))
        {
            context.Output.WriteLine("Every platform has version entries for its essential and review versions.");
            return Cli.ExitOk;
        }

        context.Output.WriteLine(message);
        return Cli.ExitFailed;
    }

    /// <summary>Checks, asks when the check fails (unless forced), uploads both platforms, then reads them back to verify.</summary>
    private static int Push(CommandContext context)
    {
        if (!TryLoad(context, out var setting))
            return Cli.ExitFailed;
        Describe(context.Output, setting);
        // Confirm runs only when the check fails, since && skips it otherwise. A refusal returns
        // before a session is opened, so nothing has been sent.
        if (!setting.CheckValidVersion(out var message) && !Confirm(context, message))
        {
            context.Output.WriteLine("Nothing was uploaded.");
            return Cli.ExitFailed;
        }

        using var session = context.OpenSession();
        setting.UploadServerPlatform();
        // A finished wait only says that no call is in flight. The error flag and the comparison
        // of the two counts catch uploads that were refused or did not complete.
        if (!session.WaitForCalls() || setting.m_IsUploadError || setting.m_CurrentUploadCount != setting.m_TotalUploadCount)
        {
            context.Errors.WriteLine("The platform upload failed.");
            context.HintAtCredential();
            return Cli.ExitFailed;
        }

        // A fresh object, not the shared instance: reading back into the one just uploaded would
        // compare the settings with themselves.
        var served = new PlatformVersionSetting();
        served.UpdatePlatformData();
        if (!session.WaitForCalls() || !served.IsServerDataLoad || !SameVersions(setting, served))
        {
            context.Errors.WriteLine("The upload was answered, but the server does not serve what was uploaded.");
            return Cli.ExitFailed;
        }

        context.Output.WriteLine("Uploaded AOS and IOS; the server serves them as they are in the settings file.");
        return Cli.ExitOk;
    }

    private static int Versions(CommandContext context)
    {
        using var session = context.OpenSession();
        var loader = new BundleLoadServerData();
        List<BaseVersionData>? list = null;
        // The callback fills the local variable, so it is read only after the wait. It stays null
        // when no list was delivered, which is a failure; an empty list is a success that prints
        // nothing.
        loader.ReqLoadServerPlatform(result => list = result);
        if (!session.WaitForCalls() || list is null)
            return Cli.ExitFailed;
        foreach (var entry in list)
            context.Output.WriteLine($"  {entry.VERSION_NAME,-12} bundle version {entry.BUNDLE_VERSION}");
        return Cli.ExitOk;
    }

    /// <summary>
    /// The out value is set before the file is looked for, so on false it is not backed by a file;
    /// both callers return at once.
    /// </summary>
    private static bool TryLoad(CommandContext context, out PlatformVersionSetting setting)
    {
        setting = PlatformVersionSetting.Instance;
        var path = DevelopmentSettings.PathOf<PlatformVersionSetting>();
        if (File.Exists(path))
            return true;
        context.Errors.WriteLine($"There is no {path}; \"platform pull\" makes one from the server.");
        return false;
    }

    /// <summary>Shows the check's question; <c>--force</c> answers yes, else the answer is read (no answer is no).</summary>
    private static bool Confirm(CommandContext context, string message)
    {
        // Shown even with --force, so a forced push still leaves the problem in the output.
        context.Output.WriteLine(message);
        if (context.Force)
            return true;
        context.Output.Write("[y/N] ");
        var answer = context.Input.ReadLine()?.Trim();
        // Case and surrounding spaces do not matter: " Yes " is trimmed and accepted. An empty
        // line, end of input or other text counts as no.
        return answer is not null && (answer.Equals("y", StringComparison.OrdinalIgnoreCase) || answer.Equals("yes", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The four version numbers are compared first, then both lists; a difference on either
    /// platform makes the push fail its verification.
    /// </summary>
    private static bool SameVersions(PlatformVersionSetting a, PlatformVersionSetting b) =>
        (a.m_AosEssentialVersion, a.m_AosReviewVersion, a.m_IosEssentialVersion, a.m_IosReviewVersion)
            == (b.m_AosEssentialVersion, b.m_AosReviewVersion, b.m_IosEssentialVersion, b.m_IosReviewVersion)
        && Same(a.m_ListOfAosVersionData, b.m_ListOfAosVersionData)
        && Same(a.m_ListOfIosVersionData, b.m_ListOfIosVersionData);

    /// <summary>
    /// The counts must be compared first because Zip stops at the shorter list: two entries against
    /// one would otherwise check a single pair and pass. Pairs are matched by position, so the same
    /// entries in another order count as different.
    /// </summary>
    private static bool Same(List<BaseVersionData> a, List<BaseVersionData> b) =>
        a.Count == b.Count && a.Zip(b).All(pair =>
            (pair.First.VERSION_NAME, pair.First.STATE, pair.First.SERVER_VERSION, pair.First.BUNDLE_VERSION, pair.First.VERSION_CODE)
            == (pair.Second.VERSION_NAME, pair.Second.STATE, pair.Second.SERVER_VERSION, pair.Second.BUNDLE_VERSION, pair.Second.VERSION_CODE));

    private static void Describe(TextWriter output, PlatformVersionSetting setting)
    {
        Describe(output, "AOS", setting.AOSEssentialVersion, setting.AOSReviewVersion, setting.m_ListOfAosVersionData);
        Describe(output, "IOS", setting.iOSEssentialVersion, setting.iOSReviewVersion, setting.m_ListOfIosVersionData);
    }

    private static void Describe(TextWriter output, string platform, int essential, int review, List<BaseVersionData> list)
    {
        output.WriteLine($"{platform}: essential version {essential}, review version {review}");
        foreach (var v in list)
        {
            // STATE is an index into the name array. A value outside it, such as -1 or the array's
            // length, is printed as a number, so an odd entry can still be shown instead of
            // throwing.
            var state = v.STATE >= 0 && v.STATE < PlatformVersionSetting.kARRAY_STATE.Length
                ? PlatformVersionSetting.kARRAY_STATE[v.STATE]
                : v.STATE.ToString(CultureInfo.InvariantCulture);
            output.WriteLine($"  {v.VERSION_NAME,-12} code {v.VERSION_CODE,4}  {state,-7}  server {v.SERVER_VERSION}  bundles {v.BUNDLE_VERSION}");
        }
    }

    /// <summary>
    /// Returns the usage code, not the failure code, so a mistyped action can be told from a
    /// command that ran and failed.
    /// </summary>
    private static int Usage(CommandContext context, string action)
    {
        context.Errors.WriteLine($"\"platform {action}\" is not a command.");
        context.Errors.WriteLine(Cli.Usage);
        return Cli.ExitUsage;
    }
}

/*
 * Runs the two table actions on one path: the settings asset supplies the version and the local
 * tables, a session carries the server calls, and the comparison decides the exit code. A push
 * uploads first and then goes through the same check, so it succeeds only if the server's answer
 * afterwards matches the local tables. Requests only queue work; their callbacks fill local
 * variables, which may be read only after the session has waited for the calls.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Json;

namespace ContentTool;

/// <summary>
/// <c>tables check | push</c>: the server's data tables of <see cref="ServerTableAsset.m_ServerVersion"/>, compared
/// with the table files of <see cref="ServerTableAsset.m_Directory"/> by their MD5 digests, and uploaded.
/// </summary>
internal static class TablesCommands
{
    public static int Run(string action, CommandContext context)
    {
        if (action is not ("check" or "push"))
        {
            context.Errors.WriteLine($"\"tables {action}\" is not a command.");
            context.Errors.WriteLine(Cli.Usage);
            return Cli.ExitUsage;
        }

        // Checked before the asset is touched, because Instance falls back to default settings
        // when the file is missing.
        if (!File.Exists(DevelopmentSettings.PathOf<ServerTableAsset>()))
        {
            context.Errors.WriteLine($"There is no {DevelopmentSettings.PathOf<ServerTableAsset>()}.");
            return Cli.ExitFailed;
        }

        var asset = ServerTableAsset.Instance;
        // The reason is dropped here because TryReadTables has already logged it.
        if (!asset.TryReadTables(out var tables, out _))
            return Cli.ExitFailed;

        using var session = context.OpenSession();
        if (action == "push")
        {
            // Starts as true so that a callback that never runs counts as a failure.
            var failed = true;
            asset.m_ServerTableUploader.ReqUploadServerTable(asset.m_ServerVersion, tables, isError => failed = isError);
            if (!session.WaitForCalls() || failed)
            {
                context.HintAtCredential();
                return Cli.ExitFailed;
            }

            context.Output.WriteLine($"Uploaded {tables.Count} tables for server version {asset.m_ServerVersion}.");
        }

        string? answer = null;
        asset.m_ServerTableUploader.ReqCheckServerTable(asset.m_ServerVersion, result => answer = result);
        if (!session.WaitForCalls() || answer is null)
        {
            context.Errors.WriteLine("The server's tables could not be checked.");
            context.HintAtCredential();
            return Cli.ExitFailed;
        }

        asset.m_IsCheckServer = true;
        var differing = Compare(context.Output, asset.m_ServerVersion, tables, answer);
        if (differing == 0)
        {
            context.Output.WriteLine("The server holds exactly these tables.");
            return Cli.ExitOk;
        }

        context.Output.WriteLine($"{differing} tables differ from the server's.");
        return Cli.ExitFailed;
    }

    /// <summary>Prints each table's state against the server's check answer; answers how many differ.</summary>
    private static int Compare(TextWriter output, int serverVersion, SortedDictionary<string, string> local, string answer)
    {
        // An answer that does not parse, or has no "TABLE" object, leaves this null; every local
        // table then counts as not on the server.
        var server = JsonText.TryParseObject(answer, out var parsed, out _) ? parsed["TABLE"] as System.Text.Json.Nodes.JsonObject : null;
        output.WriteLine($"Server version {serverVersion} ({local.Count} tables here, {server?.Count ?? 0} on the server):");
        var differing = 0;
        foreach (var (name, text) in local)
        {
            // The digest covers the decoded text re-encoded as UTF-8, in lowercase hex, and the
            // match below is case-sensitive.
            var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
            var state = server?[name]?["HASH"]?.GetValue<string>() switch
            {
                null => "not on the server",
                var h when h == hash => "same",
                _ => "changed",
            };
            if (state != "same")
                differing++;
            output.WriteLine($"  {name,-20} {state}");
        }

        // Finds what the first loop cannot see. With A and B here, and an identical B plus C on
        // the server, A and C count, giving 2.
        foreach (var (name, _) in server ?? [])
        {
            if (local.ContainsKey(name))
                continue;
            differing++;
            output.WriteLine($"  {name,-20} only on the server");
        }

        return differing;
    }
}

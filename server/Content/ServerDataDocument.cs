using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Content;

/// <summary>
/// The server data document ("onGetServerData"): versions, review mode, store address and notices, read once from
/// server/ServerData.json in the content folder and answered with <c>DT</c> set to the service clock at each call.
/// A missing or damaged file faults the call (and is read again at the next one), so no client runs on made-up data.
/// </summary>
public sealed class ServerDataDocument(string path, Action<ServiceLogLevel, string> log)
{
    public const string RelativePath = "server/ServerData.json";

    private JsonObject? _document;

    public string FilePath { get; } = Path.GetFullPath(path);

    public ServiceReply Answer(long nowMs)
    {
        if (_document is null && !TryLoad(out var error))
        {
            log(ServiceLogLevel.Error, error);
            return ServiceReply.Fault(error);
        }

        var answer = (JsonObject)_document!.DeepClone();
        answer["DT"] = nowMs;
        return ServiceReply.Answer(Answers.Write(answer));
    }

    private bool TryLoad(out string error)
    {
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"The server data document {FilePath} cannot be read: {exception.Message}";
            return false;
        }

        if (!JsonInput.TryParseObject(text, out var document, out var parseError))
        {
            error = $"The server data document {FilePath} is unusable: {parseError}.";
            return false;
        }

        _document = document;
        error = "";
        return true;
    }
}

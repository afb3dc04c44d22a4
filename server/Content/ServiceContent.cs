namespace GameServer.Content;

/// <summary>What the service answers from: the server data document and its copies of the data tables.</summary>
public sealed class ServiceContent
{
    public ServiceContent(string contentFolder, Action<ServiceLogLevel, string> log)
    {
        Folder = Path.GetFullPath(contentFolder);
        ServerData = new ServerDataDocument(Path.Join(Folder, ServerDataDocument.RelativePath), log);
        Values = ValueTable.Load(Path.Join(Folder, ValueTable.RelativePath), log);
        StartingItems = StartingItems.From(Values, log);
    }

    public string Folder { get; }

    public ServerDataDocument ServerData { get; }

    public ValueTable Values { get; }

    public StartingItems StartingItems { get; }
}

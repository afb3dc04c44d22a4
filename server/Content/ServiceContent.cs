/*
 * Resolves one content folder to an absolute path and builds each content source from it once, in
 * the constructor, passing them all the same log callback.
 */
using GameServer.Content.Tables;

namespace GameServer.Content;

/// <summary>What the service answers from: the server data document, its settings and its copies of the data tables.</summary>
public sealed class ServiceContent
{
    public ServiceContent(string contentFolder, Action<ServiceLogLevel, string> log)
    {
        Folder = Path.GetFullPath(contentFolder);
        // Reads nothing yet: the document loads on first use, so a missing file faults that call,
        // not construction.
        ServerData = new ServerDataDocument(Path.Join(Folder, ServerDataDocument.RelativePath), log);
        Values = ValueTable.Load(Path.Join(Folder, ValueTable.RelativePath), log);
        // Needs Values loaded first; a missing or negative row is logged and gives 0.
        StartingItems = StartingItems.From(Values, log);
        Settings = ServiceSettings.Load(Path.Join(Folder, ServiceSettings.RelativePath), log);
        Tables = new GameTables(Path.Join(Folder, "Scripts"), log);
    }

    public string Folder { get; }

    public ServerDataDocument ServerData { get; }

    public ValueTable Values { get; }

    public StartingItems StartingItems { get; }

    public ServiceSettings Settings { get; }

    public GameTables Tables { get; }
}

using System.Text.Json.Nodes;

namespace GameServer.Operations;

/// <summary>Other accounts, inside the caller's transaction: what an account move reads and removes.</summary>
public interface IAccountDirectory
{
    /// <summary>The account document of <paramref name="userId"/>; null when there is none.</summary>
    JsonObject? ReadDocument(string userId);

    /// <summary>The service's state of <paramref name="userId"/>'s account; null when there is no account.</summary>
    JsonObject? ReadServiceState(string userId);

    void Delete(string userId);
}

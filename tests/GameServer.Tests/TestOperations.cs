using System.Text.Json.Nodes;
using GameServer.Operations;

namespace GameServer.Tests;

/// <summary>Stand-in operations that exercise the service's transaction path; not game operations.</summary>
internal static class TestOperations
{
    public const string Function = "story";
    public const int Count = 50;
    public const int Refuse = 51;
    public const int Throw = 52;

    public static IReadOnlyList<IGameOperation> All { get; } =
    [
        new Operation(Count, context =>
        {
            // Counts calls in the account's REVIEW field, so a test can see each change that was stored.
            var count = (long)context.Account["REVIEW"]! + 1;
            context.Account["REVIEW"] = count;
            return OperationResult.Data(new JsonObject { ["REVIEW"] = count });
        }),
        new Operation(Refuse, context =>
        {
            context.Account["REVIEW"] = 999;
            return OperationResult.Refuse(1000, "Refused for the test.");
        }),
        new Operation(Throw, context =>
        {
            context.Account["REVIEW"] = 999;
            throw new InvalidOperationException("Thrown for the test.");
        }),
    ];

    private sealed class Operation(int apiType, Func<OperationContext, OperationResult> run) : IGameOperation
    {
        public string Function => TestOperations.Function;

        public int ApiType => apiType;

        public OperationResult Run(OperationContext context) => run(context);
    }
}

namespace ContentTool.Tests.Upload;

/// <summary>The upload tools use the framework's process-wide singletons and the development settings folder, so their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UploadCollection
{
    public const string Name = "Upload tools";
}

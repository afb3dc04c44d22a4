namespace ContentTool;

/// <summary>One version entry of a platform's server document: which bundles and server tables a client version uses.</summary>
public sealed class BaseVersionData
{
    /// <summary>The entry's key in the document's "VERSION" object.</summary>
    public string VERSION_NAME = "";

    /// <summary>Index into <see cref="PlatformVersionSetting.kARRAY_STATE"/>: Release 0, Review 1, Test 2.</summary>
    public int STATE;

    public int SERVER_VERSION;
    public int BUNDLE_VERSION;
    public int VERSION_CODE;
}

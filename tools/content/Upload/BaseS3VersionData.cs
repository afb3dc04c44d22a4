using System.Globalization;

namespace ContentTool;

/// <summary>One published bundle version of the bundle settings asset's storage list: the bundle version and the server it was made for.</summary>
public sealed class BaseS3VersionData
{
    public int VERSION;
    public string SERVER_NAME = "";
    public bool CHECKED;

    public BaseS3VersionData()
    {
    }

    public BaseS3VersionData(int bundleVersion, int serverVersion)
    {
        VERSION = bundleVersion;
        SERVER_NAME = serverVersion.ToString(CultureInfo.InvariantCulture);
    }
}

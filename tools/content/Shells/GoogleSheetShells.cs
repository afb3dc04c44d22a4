using Vorelle;

namespace ContentTool;

// The development sheet link: shells kept for the settings assets that name them. Nothing reads them at run time,
// and the resource loader's sheet text is always empty.

/// <summary>The development sheet reader; it does nothing.</summary>
public sealed class GoogleSheetManager : SingletonComponent<GoogleSheetManager>;

/// <summary>One development sheet; empty.</summary>
public sealed class GoogleSheetData;

/// <summary>A development sheet's key; empty.</summary>
public sealed class GoogleSheetKeyData;

/// <summary>One sheet's settings; empty.</summary>
public sealed class SheetSettingData;

/// <summary>The development sheet settings asset; empty.</summary>
public sealed class GoogleSheetSetting;

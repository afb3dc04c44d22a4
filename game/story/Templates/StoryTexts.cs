/// <summary>Codes of the downloaded texts the story screens' templates show.</summary>
public static class StoryTexts
{
    /// <summary>
    /// These numbers are keys into downloaded text, so changing one here without the matching text
    /// entry makes a label show a different text or none.
    /// </summary>
    public const int kLOGO_PROLOGUE = 1530;
    public const int kLOGO_EPISODE = 1531;
    public const int kLOGO_CRITICAL = 1532;
    public const int kLOGO_GIFT = 1533;
    public const int kLOGO_ENDING = 1534;
    public const int kLOGO_SPECIAL = 1535;
    public const int kLOGO_MEMORY = 1536;
    public const int kLOGO_HIDDEN = 1537;
    /// <summary>
    /// Numbering resumes at 1540 after the logo codes end at 1537; 1538 and 1539 have no constant
    /// here.
    /// </summary>
    public const int kOPTION_LEAVE = 1540;
    public const int kOPTION_SKIP = 1541;
    public const int kOPTION_AUTO = 1542;
    public const int kOPTION_LOG = 1543;
    public const int kLOG_TITLE = 1544;
    public const int kNAME_TITLE = 1545;
    public const int kNAME_PLACEHOLDER = 1546;
    public const int kNAME_SUBMIT = 1547;
    public const int kSELECT_TIP = 1548;
    public const int kSELECT_HINT = 1549;
    public const int kOBJECT_BUY = 1550;
    public const int kOBJECT_DESC = 1551;
    /// <summary>
    /// Numbered apart from the other name codes, 1545 to 1547, so a range over those three misses
    /// it.
    /// </summary>
    public const int kNAME_DESC = 1552;
}

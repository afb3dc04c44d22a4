/// <summary>One step of the tutorial table "Scripts/TUTORIAL": its text and where the pointer, box and target go.</summary>
public sealed class TutorialData
{
    public int STRING_INDEX;
    public MouseData MOUSE = new();
    public TalkBoxData TALK_BOX = new();
    public TargetPosData TARGET_POS = new();
    public bool IS_RATIO;
}

/// <summary>Where the tutorial's pointing hand stands and which way it points.</summary>
public sealed class MouseData
{
    public enum kDIRECTION
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        Left = 3,
        Right = 4,
    }

    public kDIRECTION DIRECTION;
    public int X;
    public int Y;
}

public sealed class TalkBoxData
{
    public int X;
    public int Y;
}

public sealed class TargetPosData
{
    public int X;
    public int Y;
}

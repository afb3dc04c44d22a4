namespace Engine.Widgets;

/// <summary>What one curve of an <see cref="AnimationClip"/> drives on its target node.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Euler angles in degrees (Z spins in the screen plane, counter-clockwise).</summary>
    RotationX,
    RotationY,
    RotationZ,

    /// <summary>The alpha of the first widget on the node.</summary>
    WidgetAlpha,

    /// <summary>The alpha of the node's panel.</summary>
    PanelAlpha,

    /// <summary>The node's own active flag: on where the curve is 0.5 or more. Keys hold their value until the next key.</summary>
    Active,
}

/// <summary>What a clip does when its time reaches its length.</summary>
public enum AnimationWrapMode
{
    /// <summary>Shows the last keyframe and stops; the state's time goes back to 0.</summary>
    Once,

    /// <summary>Starts again from 0.</summary>
    Loop,

    /// <summary>Runs backwards to 0, then forwards again.</summary>
    PingPong,

    /// <summary>Holds the last keyframe and stays playing until stopped.</summary>
    ClampForever,
}

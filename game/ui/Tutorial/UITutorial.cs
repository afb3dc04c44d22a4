using System.Numerics;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The first-time walk through the lobby: step by step over a dark overlay, a pointing hand, a talk box with the
/// step's text, and the lobby widget the step is about lifted above the overlay. Each touch shows the next step; after
/// the last one, or at a touch on skip, the server records the tutorial as done and the tutorial closes, showing the
/// lobby again (which now runs its start-up popups). The lobby pushes it from its show while the tutorial is not done.
/// </summary>
public class UITutorial : VLayer
{
    /// <summary>The overlay's full-screen touch area.</summary>
    public BoxCollider? m_BoxCollider;

    public Node? m_ObjectOfMouse;
    public Node? m_ObjectOfTalkBox;
    public Label? m_LabelOfTalkbox;
    public List<TutorialData> m_ListOfTutorialData = [];

    /// <summary>The next step to show.</summary>
    public int m_Index;

    public Vector2 m_ScreenRatio = Vector2.One;

    /// <summary>Where the lifted widget came from.</summary>
    public Node? m_ParentTransform;

    /// <summary>The lifted lobby widget, or none.</summary>
    public Node? m_ObjectTarget;

    // What the lifted widget had switched on before it was lifted, so it is put back exactly as it was.
    private readonly List<Component> m_DisabledOfTarget = [];
    private bool m_IsClearing;

    /// <summary>The first step waits for the next frame (see <see cref="Initialization"/>).</summary>
    private bool m_IsFirstStepDue;

    /// <summary>The hand's turn about the view axis for a step's pointing direction.</summary>
    public static float GetMouseAngle(MouseData.kDIRECTION direction) => direction switch
    {
        MouseData.kDIRECTION.Bottom => 180f,
        MouseData.kDIRECTION.Left => 90f,
        MouseData.kDIRECTION.Right => 270f,
        _ => 0f,
    };

    public override void Initialization()
    {
        base.Initialization();
        m_ListOfTutorialData = TableManager.Instance.GetTutorialDatas();
        m_ScreenRatio = GameManager.Instance.Ratio;
        m_Index = 0;
        if (m_ListOfTutorialData.Count == 0)
        {
            // Nothing to walk through: the tutorial counts as done at once.
            VDebug.LogWarning("The tutorial table is empty; the tutorial is recorded as done.");
            m_ObjectOfMouse?.SetActive(false);
            m_ObjectOfTalkBox?.SetActive(false);
            RequestClear();
            return;
        }

        // The step's target is found by a touch test at its place, which sees the screen as last drawn. The lobby
        // may have been shown just now, in the frame where the screen that covered it (the fade after an episode)
        // closes, so the first step waits until the lobby has been drawn once.
        m_ObjectOfMouse?.SetActive(false);
        m_ObjectOfTalkBox?.SetActive(false);
        m_IsFirstStepDue = true;
    }

    protected override void OnUpdate()
    {
        if (!m_IsFirstStepDue)
            return;
        m_IsFirstStepDue = false;
        CheckTutorial();
    }

    /// <summary>The overlay's touch: the next step, or the end after the last one.</summary>
    public void OnTouchTutorial()
    {
        if (m_IsClearing)
            return;
        m_IsFirstStepDue = false;
        DisposeTargetObject();
        if (m_Index >= m_ListOfTutorialData.Count)
            RequestClear();
        else
            CheckTutorial();
    }

    public void OnTouchSkip()
    {
        if (m_IsClearing)
            return;
        DisposeTargetObject();
        RequestClear();
    }

    public override void DisposeObject()
    {
        DisposeTargetObject();
        base.DisposeObject();
        GameManager.Instance.Show<UILobby>();
    }

    /// <summary>Shows step <see cref="m_Index"/>: the hand, the talk box and the lifted target, then moves on by one.</summary>
    public void CheckTutorial()
    {
        if (m_Index < 0 || m_Index >= m_ListOfTutorialData.Count)
            return;
        var data = m_ListOfTutorialData[m_Index];
        var ry = data.IS_RATIO ? m_ScreenRatio.Y : 1f;

        if (m_ObjectOfMouse is { } mouse)
        {
            var isShown = data.MOUSE.DIRECTION != MouseData.kDIRECTION.None;
            mouse.SetActive(isShown);
            if (isShown)
            {
                mouse.LocalEulerAngles = new Vector3(0, 0, GetMouseAngle(data.MOUSE.DIRECTION));
                mouse.LocalPosition = new Vector3(data.MOUSE.X, ry * data.MOUSE.Y, 0);
            }
        }

        if (m_ObjectOfTalkBox is { } talk)
        {
            var isShown = data.TALK_BOX.X != 0 || data.TALK_BOX.Y != 0;
            talk.SetActive(isShown);
            if (isShown)
            {
                talk.LocalPosition = new Vector3(data.TALK_BOX.X, data.TALK_BOX.Y, 0);
                if (m_LabelOfTalkbox is not null)
                    m_LabelOfTalkbox.Text = TextManager.Instance.GetBundleText(data.STRING_INDEX);
            }
        }

        if (data.TARGET_POS.X != 0 || data.TARGET_POS.Y != 0)
            LiftTarget(new Vector2(data.TARGET_POS.X * m_ScreenRatio.X, data.TARGET_POS.Y * m_ScreenRatio.Y));
        m_Index++;
    }

    /// <summary>Puts the lifted widget back under its former parent, where it was, with its touch and motion as before.</summary>
    public void DisposeTargetObject()
    {
        if (m_ObjectTarget is not { } target)
            return;
        m_ObjectTarget = null;
        var parent = m_ParentTransform;
        m_ParentTransform = null;
        if (target.IsAlive)
        {
            if (parent is { IsAlive: true })
                MoveKeepingPlace(target, parent);
            target.SetActive(false);
            target.SetActive(true);
            foreach (var component in m_DisabledOfTarget)
            {
                if (component.IsAlive)
                    component.Enabled = true;
            }
        }

        m_DisabledOfTarget.Clear();
    }

    /// <summary>Finds the widget whose collider is under the design point, with the overlay's own touch area out of the way, and lifts it above the overlay.</summary>
    private void LiftTarget(Vector2 design)
    {
        if (m_BoxCollider is not null)
            m_BoxCollider.Enabled = false;
        var hit = UIRoot.Find(World)?.HitTestDesign(design);
        if (hit is not null)
        {
            var target = hit.Node;
            m_ParentTransform = target.Parent;
            m_ObjectTarget = target;
            SwitchOff(target.GetComponent<Button>());
            var tweens = new List<TweenPosition>();
            target.GetComponents(tweens);
            foreach (var tween in tweens)
                SwitchOff(tween);
            SwitchOff(hit);
            MoveKeepingPlace(target, CacheNode);
            target.SetActive(false);
            target.SetActive(true);
        }

        if (m_BoxCollider is not null)
            m_BoxCollider.Enabled = true;
    }

    private void SwitchOff(Component? component)
    {
        if (component is not { Enabled: true })
            return;
        component.Enabled = false;
        m_DisabledOfTarget.Add(component);
    }

    /// <summary>Moves <paramref name="node"/> under <paramref name="parent"/> without moving it on screen.</summary>
    private static void MoveKeepingPlace(Node node, Node parent)
    {
        var world = node.WorldPosition;
        node.SetParent(parent);
        var local = parent.InverseTransformPoint(world);
        node.LocalPosition = new Vector3(local.X, local.Y, node.LocalPosition.Z);
    }

    private void RequestClear()
    {
        m_IsClearing = true;
        NetworkManager.Instance.ReqTutorialClear(
            () =>
            {
                if (IsAlive)
                    GameManager.Instance.Pop(this);
            },
            () => m_IsClearing = false);
    }
}

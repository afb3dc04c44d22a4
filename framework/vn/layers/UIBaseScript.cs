using System.Collections;
using System.Numerics;
using System.Text;
using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// The script text layer: shows one line of text. It cuts the text into tokens that keep markup tags whole, types
/// them out one by one (at most one a frame), places the talk box by the line's box type and fills the speaker's name.
/// A tap completes the line at once unless the line is marked <c>AUTO</c>. The game's subclass picks the language
/// (<see cref="GetText"/>) and adds its portrait chip and layout.
/// </summary>
public class UIBaseScript : UIBaseVNLayer
{
    /// <summary>The colour tag opened when a line does not begin with a colour tag.</summary>
    public const string kDEFAULT_TEXT_COLOR_HEXADECIMAL = "[FFFFFF]";

    /// <summary>Seconds per token at speed 1.</summary>
    public const float kTYPING_DELAY = 0.025f;

    /// <summary>Pause after the last token, when <see cref="m_IsEndTypingDelay"/> is set.</summary>
    public const float kTYPING_END_DELAY = 0.25f;

    private const string kCOLOR_CLOSE = "[-]";
    private static readonly string[] s_OpenTags = ["[b]", "[i]", "[u]", "[s]", "[c]"];
    private static readonly string[] s_CloseTags = ["[-]", "[/b]", "[/i]", "[/u]", "[/s]", "[/c]"];
    private static readonly WaitForSeconds s_EndDelay = new(kTYPING_END_DELAY);

    // Set in the screen template.
    public Node? m_RootOfTalkBox;
    public Node? m_RootOfName;
    public Label? m_LabelOfName;
    public Label? m_LabelOfTalkBoxScript;
    public Label? m_LabelOfNoneTalkBoxScript;
    public List<VNScriptPosition> m_ListOfPosition = [];

    protected readonly Queue<string> m_TextQueue = new();
    protected VNScriptData? m_Data;
    protected bool m_IsScriptDirection;
    protected bool m_IsEndTypingDelay;
    protected bool m_IsEnqueueColorTint;
    protected int m_EnqueueBBCodeSymbol;

    public bool GetIsScriptDirection() => m_IsScriptDirection;

    public override void DisposeObject()
    {
        m_Data = null;
        base.DisposeObject();
    }

    /// <summary>Completes the line at once: every token still queued is shown. A line marked <c>AUTO</c> runs its course.</summary>
    public override void FinishDirection()
    {
        if (!m_IsEnableDirection || m_Data is { AUTO: true })
            return;
        StopVNCoroutine();
        if (GetLabelWithType() is { } label)
        {
            var text = new StringBuilder(label.Text);
            while (m_TextQueue.Count > 0)
                text.Append(m_TextQueue.Dequeue());
            label.Text = text.ToString();
        }

        m_TextQueue.Clear();
        m_IsScriptDirection = false;
        EnableDirection = false;
        ExecuteEndCallback();
    }

    protected override void OnDisable()
    {
        // Hiding the layer stops its typing routine: from then on no token is being typed.
        if (!IsAlive || !CacheNode.ActiveInHierarchy)
            m_IsScriptDirection = false;
        base.OnDisable();
    }

    /// <summary>The line's text in the game's language; the empty text in the base.</summary>
    public virtual string GetText() => "";

    /// <summary>Shows a line: an empty text hides the layer and hands on at once; otherwise the text is typed out.</summary>
    public virtual void UpdateUI(VNScriptData data, bool isSkip, Action? endCallback)
    {
        m_Data = data;
        var text = GetText();
        UpdateEndCallback(endCallback);
        if (string.IsNullOrEmpty(text))
        {
            Hide();
            ExecuteEndCallback();
            return;
        }

        m_IsEnableDirection = true;
        Show();
        EnqueueText(text);
        UpdateName();
        UpdateTalkBox();
        UpdateTorso(data.FACE_CHIP);
        // One typing routine at a time: a line replacing a line still typing takes its place.
        StopVNCoroutine();
        m_Coroutine = StartRoutine(Typing());
    }

    /// <summary>Narration hides the name plate; a speaker's name comes from the text table by its code.</summary>
    public virtual void UpdateName()
    {
        var code = m_Data?.NAME_CODE ?? 0;
        if (code == 0)
        {
            m_RootOfName?.SetActive(false);
            return;
        }

        m_RootOfName?.SetActive(true);
        if (m_LabelOfName is null)
            return;
        var texts = TextManager.Instance;
        m_LabelOfName.Text = VNTools.ResourcePath == VNTools.kRESOURCE_PATH.ResourcesFolder
            ? texts.GetLocalText(code)
            : texts.GetBundleText(code);
    }

    /// <summary>Places the talk box for the line's box type, or hides it and uses the free label.</summary>
    public virtual void UpdateTalkBox()
    {
        var type = m_Data?.TYPE ?? VNScriptData.kTYPE.CenterTalkBox;
        if (type == VNScriptData.kTYPE.NoneTalkBox)
        {
            m_RootOfTalkBox?.SetActive(false);
            if (m_LabelOfNoneTalkBoxScript is not null)
                m_LabelOfNoneTalkBoxScript.Enabled = true;
            return;
        }

        if (m_RootOfTalkBox is { } box)
        {
            var row = m_ListOfPosition.Find(p => p.TYPE == (int)type);
            var position = row?.POS ?? Vector2.Zero;
            box.LocalPosition = new Vector3(position.X, position.Y, 0);
            box.SetActive(true);
        }

        if (m_LabelOfNoneTalkBoxScript is not null)
            m_LabelOfNoneTalkBoxScript.Enabled = false;
    }

    /// <summary>The small portrait in the talk box; the base shows none.</summary>
    public virtual void UpdateTorso(int faceChip)
    {
    }

    /// <summary>The label the line types into: the free label for lines without a box, else the talk box's.</summary>
    public virtual Label? GetLabelWithType() =>
        m_Data?.TYPE == VNScriptData.kTYPE.NoneTalkBox ? m_LabelOfNoneTalkBoxScript : m_LabelOfTalkBoxScript;

    /// <summary>
    /// Cuts <paramref name="text"/> into the typing queue: one token per character, markup tags kept whole. The text is
    /// typed inside a colour: the default white is opened when it does not begin with a colour tag, closed before any
    /// colour tag, and opened again whenever closing tags bring the count of open tags back to nothing.
    /// </summary>
    protected void EnqueueText(string text)
    {
        m_EnqueueBBCodeSymbol = 0;
        m_IsEnqueueColorTint = false;
        m_TextQueue.Clear();
        var p = 0;
        while (p < text.Length)
        {
            if (TryEnqueueTag(text, p, 8))
            {
                if (p == 0)
                    m_EnqueueBBCodeSymbol++;
                p += 8;
                continue;
            }

            if (p == 0)
            {
                m_IsEnqueueColorTint = true;
                m_EnqueueBBCodeSymbol++;
                m_TextQueue.Enqueue(kDEFAULT_TEXT_COLOR_HEXADECIMAL);
            }

            if (TryEnqueueTag(text, p, 3))
                p += 3;
            else if (TryEnqueueTag(text, p, 4))
                p += 4;
            else
                m_TextQueue.Enqueue(text[p++].ToString());
        }
    }

    private bool TryEnqueueTag(string text, int position, int length)
    {
        if (text.Length - position < length)
            return false;
        var tag = text.Substring(position, length);
        if (Array.IndexOf(s_OpenTags, tag) >= 0)
        {
            m_EnqueueBBCodeSymbol++;
            m_TextQueue.Enqueue(tag);
            return true;
        }

        if (Array.IndexOf(s_CloseTags, tag) >= 0)
        {
            m_TextQueue.Enqueue(tag);
            m_EnqueueBBCodeSymbol--;
            if (m_EnqueueBBCodeSymbol == 0 && !m_IsEnqueueColorTint)
            {
                m_EnqueueBBCodeSymbol = 1;
                m_IsEnqueueColorTint = true;
                m_TextQueue.Enqueue(kDEFAULT_TEXT_COLOR_HEXADECIMAL);
            }

            return true;
        }

        if (!IsColorTag(tag))
            return false;
        if (m_IsEnqueueColorTint)
        {
            m_IsEnqueueColorTint = false;
            m_TextQueue.Enqueue(kCOLOR_CLOSE);
        }

        m_TextQueue.Enqueue(tag);
        return true;
    }

    private static bool IsColorTag(string tag)
    {
        if (tag.Length < 3 || tag[0] != '[' || tag[^1] != ']')
            return false;
        for (var i = 1; i < tag.Length - 1; i++)
        {
            if (!char.IsAsciiHexDigit(tag[i]))
                return false;
        }

        return true;
    }

    private IEnumerator Typing()
    {
        var builder = new StringBuilder();
        var label = GetLabelWithType();
        if (label is not null)
            label.Text = "";
        m_IsScriptDirection = true;
        var speed = m_Data is { SPEED: > 0 } data ? data.SPEED : 1f;
        var elapsed = 0f;
        while (m_TextQueue.Count > 0)
        {
            yield return null;
            elapsed += Time.DeltaTime * speed;
            // A hair of tolerance, so that frames summing to exactly one delay in decimal count as reaching it.
            if (elapsed >= kTYPING_DELAY - 1e-6f && m_TextQueue.Count > 0)
            {
                builder.Append(m_TextQueue.Dequeue());
                if (label is not null)
                    label.Text = builder.ToString();
                elapsed -= kTYPING_DELAY;
            }
        }

        m_IsScriptDirection = false;
        if (m_IsEndTypingDelay)
            yield return s_EndDelay;
        EnableDirection = false;
        m_Coroutine = null;
        ExecuteEndCallback();
    }
}

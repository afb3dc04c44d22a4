using System.Collections;
using Engine.Routines;
using Engine.Video;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The title's video background: plays its clips in a shuffled order, one after another for as long as the title
/// shows, each fading in from nearly clear when it starts and out again over its last <see cref="m_FadeTime"/>
/// seconds. The player draws into <see cref="m_TextureOfVideo"/>, a full-screen picture that stands in for the camera
/// the clips play on; its alpha is the fade. The title starts it from its set-up when its template plays video.
/// </summary>
public sealed class UITitleAnimation : VObject
{
    public const float kMIN_ALPHA = 0.01f;

    public VideoPlayer? m_VideoPlayer;

    /// <summary>The picture the frames show in (the camera surface).</summary>
    public TextureWidget? m_TextureOfVideo;

    public List<VideoClip> m_ListOfVideoClip = [];
    public float m_FadeTime = 1f;

    private int m_CurrentClipIndex = -1;
    private RoutineHandle? m_CoroutineOfFadeIn;
    private RoutineHandle? m_CoroutineOfFadeOut;
    private bool m_IsSubscribed;

    public int CurrentClipIndex => m_CurrentClipIndex;

    /// <summary>The alpha of the video surface.</summary>
    public float Alpha => m_TextureOfVideo?.Alpha ?? 0f;

    public override void DisposeObject()
    {
    }

    /// <summary>
    /// Binds the player to the video surface, shuffles the clips, listens for the player's prepared and end events and
    /// prepares the first clip.
    /// </summary>
    public void Initialization()
    {
        if (m_VideoPlayer is not { } player)
            return;
        player.PlayOnActivate = false;
        if (m_TextureOfVideo is not null)
            m_TextureOfVideo.Alpha = kMIN_ALPHA;
        m_CurrentClipIndex = -1;
        Shuffle();
        if (!m_IsSubscribed)
        {
            player.ClipEnded += OnClipEnded;
            player.Prepared += OnPrepared;
            m_IsSubscribed = true;
        }

        NextClip();
        player.Prepare();
    }

    protected override void OnLateUpdate()
    {
        // The player makes its frame picture when the first frame of a clip arrives.
        if (m_VideoPlayer?.Texture is { } frame && m_TextureOfVideo is { } surface && surface.Texture != frame)
            surface.Texture = frame;
    }

    protected override void OnDestroy()
    {
        if (m_VideoPlayer is { } player && m_IsSubscribed)
        {
            player.ClipEnded -= OnClipEnded;
            player.Prepared -= OnPrepared;
        }

        m_IsSubscribed = false;
        base.OnDestroy();
    }

    /// <summary>Orders the clips by one random number drawn per clip.</summary>
    private void Shuffle()
    {
        var keys = new Dictionary<VideoClip, float>(ReferenceEqualityComparer.Instance);
        foreach (var clip in m_ListOfVideoClip)
            keys[clip] = Random.Shared.NextSingle();
        m_ListOfVideoClip.Sort((a, b) => keys[a].CompareTo(keys[b]));
    }

    /// <summary>Stops the player and sets the next clip (past the end, the first of a new shuffle).</summary>
    private void NextClip()
    {
        if (m_VideoPlayer is not { } player || m_ListOfVideoClip.Count == 0)
            return;
        player.Stop();
        StopFades();
        m_CurrentClipIndex++;
        if (m_CurrentClipIndex >= m_ListOfVideoClip.Count)
        {
            m_CurrentClipIndex = 0;
            Shuffle();
        }

        var clip = m_ListOfVideoClip[m_CurrentClipIndex];
        // The same clip again must reload, so the player lets go of it first.
        if (player.Clip == clip)
            player.Clip = null;
        player.Clip = clip;
    }

    private void OnPrepared(VideoPlayer player)
    {
        player.Play();
        StopFades();
        m_CoroutineOfFadeIn = StartRoutine(FadeIn());
        m_CoroutineOfFadeOut = StartRoutine(FadeOutWatch(player));
    }

    private void OnClipEnded(VideoPlayer player)
    {
        NextClip();
        player.Prepare();
    }

    private IEnumerator FadeIn()
    {
        var surface = m_TextureOfVideo;
        if (surface is null)
            yield break;
        surface.Alpha = kMIN_ALPHA;
        while (true)
        {
            yield return null;
            var alpha = surface.Alpha + Time.DeltaTime / m_FadeTime;
            if (alpha >= 1f)
            {
                surface.Alpha = 1f;
                break;
            }

            surface.Alpha = alpha;
        }

        m_CoroutineOfFadeIn = null;
    }

    /// <summary>Waits for the last <see cref="m_FadeTime"/> seconds of the clip, then fades it out.</summary>
    private IEnumerator FadeOutWatch(VideoPlayer player)
    {
        // A file that does not say how long it is plays to its end without the fade-out.
        if (player.Length <= 0)
            yield break;
        while (player.IsPlaying && player.Time < player.Length - m_FadeTime)
            yield return null;
        if (!player.IsPlaying)
            yield break;
        if (m_CoroutineOfFadeIn is { } fadeIn)
            StopRoutine(fadeIn);
        m_CoroutineOfFadeIn = null;

        var surface = m_TextureOfVideo;
        if (surface is null)
            yield break;
        surface.Alpha = 1f;
        while (true)
        {
            yield return null;
            var alpha = surface.Alpha - Time.DeltaTime / m_FadeTime;
            // The fade stops at the floor: a step just above zero would show the clip fainter than its rest.
            if (alpha <= kMIN_ALPHA)
            {
                surface.Alpha = kMIN_ALPHA;
                break;
            }

            surface.Alpha = alpha;
        }
    }

    private void StopFades()
    {
        if (m_CoroutineOfFadeIn is { } fadeIn)
            StopRoutine(fadeIn);
        if (m_CoroutineOfFadeOut is { } fadeOut)
            StopRoutine(fadeOut);
        m_CoroutineOfFadeIn = null;
        m_CoroutineOfFadeOut = null;
    }
}
